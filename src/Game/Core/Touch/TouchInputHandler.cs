using System.Collections;
using System.Diagnostics.CodeAnalysis;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;

namespace BrelvoTools.TouchInput;

/// <summary>
/// The scene's touch component: it owns the game's one <see cref="TouchManager"/> (made at first use from the settings
/// of the handler present then, and kept when handlers come and go) and, while input is active, runs it every frame.
/// A newer handler replaces an older one (the older one's whole object is destroyed). With
/// <see cref="autoEnabledOnStart"/> input is active from its creation; nothing in the game switches it otherwise.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: INSTANCE, TOUCH_MANAGER, USE_CURSOR_MODE.")]
public sealed class TouchInputHandler : Component
{
    /// <summary>Cursor mode is never switched on: the pointer stays free.</summary>
    public const bool USE_CURSOR_MODE = false;

    public TouchManagerSettings Settings = new();

    public bool autoEnabledOnStart;

    /// <summary>The pending delayed switch, if any.</summary>
    public Coroutine? delayActivationCoroutine;

    /// <summary>The handler of the current game.</summary>
    public static TouchInputHandler? INSTANCE => Of(Host.CurrentOrThrow).Instance;

    /// <summary>The touch manager of the current game, made on first use from <see cref="INSTANCE"/>'s settings.</summary>
    public static TouchManager TOUCH_MANAGER => ManagerOf(Host.CurrentOrThrow);

    /// <summary>Always true: there is no player controller to wait for.</summary>
    public static bool PlayerControllerReady => true;

    /// <summary>True while the handler runs the touch manager each frame; false until enabled.</summary>
    public bool IsInputActive { get; private set; }

    /// <summary>The touch manager of <paramref name="host"/> (made on first use, from its handler's settings or the defaults).</summary>
    public static TouchManager ManagerOf(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var slot = Of(host);
        if (slot.Manager == null)
        {
            if (slot.Instance == null)
            {
                host.Log.Warning("The touch manager was asked for before any touch input handler existed: it uses the default settings.");
            }

            slot.Manager = new TouchManager(host, slot.Instance?.Settings ?? new TouchManagerSettings());
        }

        return slot.Manager;
    }

    /// <summary>Only in cursor mode (never on): <see cref="CursorMode.NAV3D"/> would lock the pointer, <see cref="CursorMode.MENU"/> free it.</summary>
    public static void SetCursorMode(CursorMode mode) => _ = mode;

    public void SetActive(bool value)
    {
        CancelDelayed();
        IsInputActive = value;
    }

    /// <summary>After <paramref name="delay"/> seconds of game time, <see cref="SetActive"/>(<paramref name="value"/>); a pending switch is cancelled first.</summary>
    public void SetActiveWithDelay(bool value, float delay)
    {
        CancelDelayed();
        delayActivationCoroutine = StartCoroutine(Delayed(value, delay));
    }

    public void Initialise() => SetActive(true);

    public void ResetControls()
    {
    }

    protected override void Awake()
    {
        var slot = Of(Host);
        if (slot.Instance != null && slot.Instance != this && !slot.Instance.IsDestroyed)
        {
            Destroy(slot.Instance.GameObject);
        }

        slot.Instance = this;
        if (autoEnabledOnStart)
        {
            SetActive(true);
        }
    }

    protected override void Update()
    {
        if (IsInputActive)
        {
            ManagerOf(Host).UpdateTouch();
        }
    }

    protected override void OnDestroy()
    {
        var slot = Of(Host);
        if (slot.Instance == this)
        {
            slot.Instance = null;
        }
    }

    private IEnumerator Delayed(bool value, float delay)
    {
        yield return new WaitForSeconds(delay);
        delayActivationCoroutine = null;
        SetActive(value);
    }

    private void CancelDelayed()
    {
        if (delayActivationCoroutine != null)
        {
            StopCoroutine(delayActivationCoroutine);
            delayActivationCoroutine = null;
        }
    }

    private static Slot Of(Host host) => GameStatics<Slot>.Of(host);

    private sealed class Slot
    {
        public TouchInputHandler? Instance;
        public TouchManager? Manager;
    }
}
