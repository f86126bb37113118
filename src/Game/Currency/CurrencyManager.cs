using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Events;

namespace BrelvoTools.Currency;

/// <summary>
/// A self-contained owner of an amount of currency, apart from the game's purse: it keeps the amount (in the
/// preference store under "CurrencyValue" when <see cref="saveCurrencyInPlayerPref"/> is set), shows it on every
/// registered <see cref="CurrencyPanel"/> (counting up or down when animated), and runs the collect and claim
/// flows with their flying coins. Every argument's sign is dropped; spending more than the amount leaves 0.
/// <para>One manager per game is the stored instance (<see cref="Instance"/>, the latest created one); the static
/// operations act on the instance of the game running on this thread.</para>
/// This file: the amount, its changes and the panels. Collect, claim and the flights' end points:
/// CurrencyManager.Collect.cs.
/// </summary>
public sealed partial class CurrencyManager : Component
{
    /// <summary>Preference key of the stored amount (an int; 0 when missing).</summary>
    public const string CurrencyValueKey = "CurrencyValue";

    /// <summary>Store the amount on every change and read it when created. Authored; default true.</summary>
    public bool saveCurrencyInPlayerPref = true;

    /// <summary>Parent of the flying UI coins. Authored.</summary>
    public RectTransform? uiPanel;

    /// <summary>Effect spawned where something is collected. Authored; may stay empty.</summary>
    public Template? collectFxPrefab;

    /// <summary>Flying coins spawned on a collect. Authored; may stay empty.</summary>
    public Template? collectAnimationPrefab;

    /// <summary>Seconds before the panels start counting after a collect. Default 0.2.</summary>
    public float collectAnimationDelay = 0.2f;

    /// <summary>Flying coins spawned on a claim. Authored; may stay empty.</summary>
    public Template? claimAnimationPrefab;

    /// <summary>Seconds before the panels start counting after a claim. Default 0.5.</summary>
    public float claimAnimationDelay = 0.5f;

    /// <summary>Raised with the amount after every collect or claim.</summary>
    public DidCollectEvent didCollectEvent = new();

    private int _value;
    private Vector3 _currencyAnimationTargetPosition;
    private Camera? _mainCamera;
    private List<CurrencyPanel>? _currencyPanels;
    private BoolEvent? _onCurrencyUpdated;

    /// <summary>Raised with true after an earn and false after a spend.</summary>
    public sealed class BoolEvent
    {
        private readonly UiValueEvent<bool> _listeners = new();

        public void AddListener(Action<bool> listener) => _listeners.AddListener(listener);

        public void RemoveListener(Action<bool> listener) => _listeners.RemoveListener(listener);

        public void Invoke(bool value) => _listeners.Invoke(value);
    }

    /// <summary>
    /// The stored instance of the game on this thread; when empty, the first manager in the loaded scenes is
    /// stored and returned (none is created, so it stays null in a game without one).
    /// </summary>
    public static CurrencyManager? Instance
    {
        get => Of(Host.CurrentOrThrow);
        set => GameStatics<Slot>.Of(Host.CurrentOrThrow).Instance = value;
    }

    /// <summary>The amount of the stored instance.</summary>
    public static int Value => Required._value;

    /// <summary>World point where 3D collect animations end: the active panel seen at the last collect's depth.</summary>
    public static Vector3 CurrencyAnimationTargetPosition => Required._currencyAnimationTargetPosition;

    /// <summary>The camera the manager projects with: the game's active camera when the manager was created.</summary>
    public Camera? MainCamera => _mainCamera ??= RenderWorld.Of(Host).ActiveCamera;

    /// <summary>The registered panels, in registration order.</summary>
    public IReadOnlyList<CurrencyPanel> Panels => (IReadOnlyList<CurrencyPanel>?)_currencyPanels ?? [];

    /// <summary>The stored instance of <paramref name="host"/>'s game (see <see cref="Instance"/>).</summary>
    public static CurrencyManager? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var slot = GameStatics<Slot>.Of(host);
        if (slot.Instance is { IsDestroyed: false } stored)
        {
            return stored;
        }

        slot.Instance = null;
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: true))
        {
            if (go.GetComponent<CurrencyManager>() is { IsDestroyPending: false } found)
            {
                slot.Instance = found;
                return found;
            }
        }

        return null;
    }

    /// <summary>Sets the amount to |<paramref name="value"/>|, stores it and shows it on every panel at once. No event.</summary>
    public static void InitValue(int value) => Required.SetValue(Magnitude(value));

    /// <summary>
    /// Adds |<paramref name="value"/>|, stores it and raises the update event with true; panels show it at once,
    /// or, when <paramref name="animated"/>, every active panel counts to it after <paramref name="delay"/> seconds
    /// (inactive ones catch up when they become active).
    /// </summary>
    public static void Earn(int value, bool animated, float delay) => Required.EarnValue(value, animated, delay);

    /// <summary>
    /// <see cref="Earn(int, bool, float)"/>; when animated, the 3D flights' end point becomes the active panel
    /// seen at the distance from the main camera to <paramref name="position"/> (kept when no panel is active).
    /// </summary>
    public static void Earn(Vector3 position, int value, bool animated, float delay)
    {
        var manager = Required;
        manager.EarnValue(value, animated, delay);
        if (animated)
        {
            manager.AimAt(position);
        }
    }

    /// <summary>
    /// Removes |<paramref name="value"/>| (never below 0: spending more than the amount leaves 0), stores it and
    /// raises the update event with false; the panels as in <see cref="Earn(int, bool, float)"/> with no delay.
    /// </summary>
    public static void Spend(int value, bool animated)
    {
        var manager = Required;
        manager._value = (int)Math.Max(0L, manager._value - Magnitude(value));
        manager.Store();
        manager._onCurrencyUpdated?.Invoke(false);
        manager.ShowOnPanels(animated, 0f);
    }

    /// <summary>Registers <paramref name="panel"/> with the stored instance (panels do it themselves when created).</summary>
    public static void AddCurrencyPanel(CurrencyPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        Of(panel.Host)?.Register(panel);
    }

    /// <summary>Sets the amount to 0, stores it and shows it on every panel at once.</summary>
    public void ResetPlayerPrefValue() => SetValue(0);

    /// <summary>Writes the amount into every registered panel, active or not.</summary>
    public void RefreshCurrencyPanels()
    {
        if (_currencyPanels == null)
        {
            return;
        }

        foreach (var panel in _currencyPanels)
        {
            if (!panel.IsDestroyed)
            {
                panel.Value = _value;
            }
        }
    }

    /// <summary>Adds a listener of the update event (true after an earn, false after a spend).</summary>
    public void AddOnCurrencyUpdatedListener(Action<bool> listener) => (_onCurrencyUpdated ??= new BoolEvent()).AddListener(listener);

    /// <summary>The amount of this instance (the static <see cref="Value"/> reads the game's stored instance).</summary>
    public int Amount => _value;

    internal void Register(CurrencyPanel panel)
    {
        _currencyPanels ??= [];
        if (!_currencyPanels.Contains(panel))
        {
            _currencyPanels.Add(panel);
        }
    }

    protected override void Awake()
    {
        GameStatics<Slot>.Of(Host).Instance = this;
        if (saveCurrencyInPlayerPref)
        {
            _value = Magnitude(PreferenceStore.Of(Host).GetInt(CurrencyValueKey));
        }

        _mainCamera = RenderWorld.Of(Host).ActiveCamera;
    }

    protected override void Start() => RefreshCurrencyPanels();

    protected override void OnDestroy()
    {
        var slot = GameStatics<Slot>.Of(Host);
        if (ReferenceEquals(slot.Instance, this))
        {
            slot.Instance = null;
        }
    }

    private static CurrencyManager Required =>
        Instance ?? throw new InvalidOperationException("There is no CurrencyManager in the loaded scenes: the currency module needs one.");

    // |int.MinValue| does not fit an int: it counts as the largest amount.
    private static int Magnitude(int value) => value == int.MinValue ? int.MaxValue : Math.Abs(value);

    private void EarnValue(int value, bool animated, float delay)
    {
        _value = (int)Math.Min(int.MaxValue, (long)_value + Magnitude(value));
        Store();
        _onCurrencyUpdated?.Invoke(true);
        ShowOnPanels(animated, delay);
    }

    private void SetValue(int value)
    {
        _value = value;
        Store();
        RefreshCurrencyPanels();
    }

    private void ShowOnPanels(bool animated, float delay)
    {
        if (!animated)
        {
            RefreshCurrencyPanels();
            return;
        }

        if (_currencyPanels == null)
        {
            return;
        }

        foreach (var panel in _currencyPanels)
        {
            if (panel.IsDestroyed || !panel.GameObject.ActiveInHierarchy)
            {
                continue; // it shows the amount when it becomes active
            }

            panel.StopEarnSpendAnimation(_value);
            panel.StartEarnSpendAnimation(_value, delay);
        }
    }

    private void Store()
    {
        if (saveCurrencyInPlayerPref)
        {
            PreferenceStore.Of(Host).SetInt(CurrencyValueKey, _value);
        }
    }

    /// <summary>The game's stored instance.</summary>
    private sealed class Slot
    {
        public CurrencyManager? Instance;
    }
}
