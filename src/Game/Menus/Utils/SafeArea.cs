using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace BrelvoTools.Menus.Utils;

/// <summary>
/// Keeps a screen's content rectangle inside the part of the screen that is free: above the advertising banner
/// (its height, in screen pixels, is reported through <see cref="AdsHeightChanged"/>; 0 until a banner shows)
/// and below the notch. Offsets are canvas pixels: screen pixels divided by the canvas scale factor. An update
/// requested during a frame runs after the frame's late updates, then <see cref="OnSafeAreaChanged"/> is raised.
/// The list of enabled instances and the banner height belong to the running game.
/// </summary>
public sealed class SafeArea : UiBehaviour
{
    /// <summary>Whether <see cref="GetScreenSafeAreaRelative"/> leaves out the banner. Authored; default true.</summary>
    public bool usingAdsHeight = true;

    public bool destroyed;

    public bool updateRectThisFrame;

    private Canvas? _parentCanvas;
    private Vector2 _newOffsetMin;
    private Vector2 _lastSize = new(float.NaN);
    private bool _updating;

    /// <summary>Raised after any safe area of the current game updated its rectangle.</summary>
    public static event Action? OnSafeAreaChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    /// <summary>The enabled safe areas of the current game.</summary>
    public static IReadOnlyList<SafeArea> safeAreas => State.Enabled;

    /// <summary>The banner's background height last reported to the current game, screen pixels.</summary>
    public static float adsHeight => State.AdsHeight;

    private static SafeAreaState State => StateOf(Host.CurrentOrThrow);

    /// <summary>Stores the banner height in the current game (see <see cref="AdsHeightChanged(Host, float)"/>).</summary>
    public static void AdsHeightChanged(float pAdsHeight) => AdsHeightChanged(Host.CurrentOrThrow, pAdsHeight);

    /// <summary>
    /// Stores the banner height of <paramref name="host"/> (screen pixels; a negative or non-finite value counts
    /// as 0) and updates every enabled safe area of that game.
    /// </summary>
    public static void AdsHeightChanged(Host host, float pAdsHeight)
    {
        var state = StateOf(host);
        state.AdsHeight = float.IsFinite(pAdsHeight) ? Math.Max(0f, pAdsHeight) : 0f;
        foreach (var area in state.Enabled)
        {
            area.updateRectThisFrame = true;
        }
    }

    /// <summary>The enabled safe areas of <paramref name="host"/>.</summary>
    public static IReadOnlyList<SafeArea> SafeAreasOf(Host host) => StateOf(host).Enabled;

    /// <summary>The banner height last reported to <paramref name="host"/>, screen pixels.</summary>
    public static float AdsHeightOf(Host host) => StateOf(host).AdsHeight;

    /// <summary>Calls <paramref name="handler"/> after any safe area of <paramref name="host"/> updated its rectangle.</summary>
    public static void AddSafeAreaChanged(Host host, Action handler) => StateOf(host).Changed += handler;

    public static void RemoveSafeAreaChanged(Host host, Action handler) => StateOf(host).Changed -= handler;

    /// <summary>
    /// The screen's safe rectangle (less the banner at the bottom when <see cref="usingAdsHeight"/>), scaled from
    /// screen pixels into a space of <paramref name="size"/>.
    /// </summary>
    public Rect GetScreenSafeAreaRelative(Vector2 size)
    {
        var screen = Host.Screen;
        var safe = screen.SafeArea;
        if (usingAdsHeight)
        {
            var banner = StateOf(Host).AdsHeight;
            safe = safe with { Y = safe.Y + banner, Height = safe.Height - banner };
        }

        var sx = screen.Width > 0 ? size.X / screen.Width : 0f;
        var sy = screen.Height > 0 ? size.Y / screen.Height : 0f;
        return new Rect(safe.X * sx, safe.Y * sy, safe.Width * sx, safe.Height * sy);
    }

    protected override void Awake()
    {
        base.Awake();
        _parentCanvas = GetComponentInParent<Canvas>(includeInactive: true);
        updateRectThisFrame = true;
    }

    protected override void OnEnable()
    {
        var state = StateOf(Host);
        if (!state.Enabled.Contains(this))
        {
            state.Enabled.Add(this);
        }

        updateRectThisFrame = true;
    }

    protected override void OnDisable() => StateOf(Host).Enabled.Remove(this);

    protected override void OnDestroy() => destroyed = true;

    protected override void OnRectTransformDimensionsChange()
    {
        // Our own update changes the size too: only a change from elsewhere asks for another update.
        if (!_updating && RectTransform.Size != _lastSize)
        {
            updateRectThisFrame = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!updateRectThisFrame)
        {
            return;
        }

        updateRectThisFrame = false;
        UpdateRect();
        StateOf(Host).RaiseChanged();
    }

    // Insets from the screen's safe rectangle and the banner, in canvas pixels. Left and top come from the
    // screen every time (never from the current offsets, so repeated updates do not compound), the top being
    // the band above the safe rectangle; the bottom is the banner; the right inset is left as authored.
    private void UpdateRect()
    {
        if (destroyed)
        {
            return;
        }

        _parentCanvas ??= GetComponentInParent<Canvas>(includeInactive: true);
        var s = _parentCanvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        var screen = Host.Screen;
        var safe = screen.SafeArea;
        var banner = StateOf(Host).AdsHeight;
        var rect = RectTransform;
        _newOffsetMin = new Vector2(safe.XMin / s, banner / s);
        _updating = true;
        try
        {
            rect.OffsetMin = _newOffsetMin;
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, -(screen.Height - safe.YMax) / s);
        }
        finally
        {
            _updating = false;
        }

        _lastSize = rect.Size;
    }

    private static SafeAreaState StateOf(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return GameStatics<SafeAreaState>.Of(host);
    }

    private sealed class SafeAreaState
    {
        public List<SafeArea> Enabled { get; } = [];

        public float AdsHeight { get; set; }

        public event Action? Changed;

        public void RaiseChanged() => Changed?.Invoke();
    }
}
