using System.Numerics;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// Pieces the start, home, splash and purse screens share: a screen's animated body, the gold coin, the coin
/// burst, the rays of light behind a prize, the dimmed pop-up card and the juicy buttons. Positions are canvas
/// units (pixels of the 946 × 2048 reference).
/// </summary>
internal static class ScreenLook
{
    public static readonly Color CoinRim = Color.ParseHex("#C7861A");
    public static readonly Color Crimson = Color.ParseHex("#D8263F");
    public static readonly Color Dim = new(0.07f, 0.08f, 0.14f, 0.72f);

    /// <summary>Half-width of the square the game's coin bursts scatter in, canvas units: wide enough that a dozen coins read as a burst.</summary>
    public const float BurstSpread = 170f;

    /// <summary>Radius of the buttons and cards.</summary>
    public const float ButtonRadius = 46f;

    /// <summary>
    /// The screen fills its parent; its content goes under the returned body, which its transitions animate. With
    /// <paramref name="safeArea"/> the body sits on the screen's safe area, clear of a notch and of the banner.
    /// </summary>
    public static RectTransform Body(Host host, Menu screen, bool safeArea = false)
    {
        screen.RectTransform.StretchToParent();
        Transform parent = screen.Transform;
        if (safeArea)
        {
            var safe = Stretch(Node(host, "SafeArea", screen.Transform));
            safe.GameObject.AddComponent<BrelvoTools.Menus.Utils.SafeArea>();
            parent = safe;
        }

        var body = Stretch(Node(host, "Body", parent));
        body.GameObject.AddComponent<CanvasGroup>();
        screen.body = body.GameObject.AddComponent<Body>();
        return body;
    }

    /// <summary>A screen drawn above every other one (and first to take the pointer) whatever its place in the tree.</summary>
    public static void OnTop(Menu screen, int sortOrder)
    {
        var canvas = screen.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
    }

    /// <summary>A gold coin with its darker rim and a star stamped in it, <paramref name="size"/> across.</summary>
    public static Image Coin(Host host, string name, Transform parent, float size)
    {
        var coin = Box(host, name, parent, "circle", Gold);
        coin.OutlineColor = CoinRim;
        coin.OutlineWidth = MathF.Max(3f, size * 0.09f);
        coin.ShadowColor = Shadow;
        coin.ShadowOffset = new Vector2(0f, -size * 0.06f);
        coin.ShadowSoftness = size * 0.12f;
        RectOf(coin).SizeDelta = new Vector2(size, size);
        At(Box(host, "Stamp", coin.Transform, "star", CoinRim), 0f, 0f, size * 0.5f, size * 0.5f);
        return coin;
    }

    /// <summary>A coin burst centred at (x, y) of <paramref name="parent"/>: the animator with its hidden sample coin.</summary>
    public static CurrencyAnimator CoinBurst(Host host, Transform parent, float x, float y, int coins = 12)
    {
        var node = At(Node(host, "CoinBurst", parent), x, y, 10f, 10f);
        var sample = Coin(host, "Coin", node, 64f);
        sample.GameObject.SetActive(false);
        var animator = node.GameObject.AddComponent<CurrencyAnimator>();
        animator.currencyImgCount = coins;
        animator.spawnPosRange = BurstSpread;
        return animator;
    }

    /// <summary>Rays of light turning slowly behind a prize: <paramref name="count"/> thin golden beams around the centre.</summary>
    public static RectTransform Rays(Host host, Transform parent, float x, float y, float size, int count = 8)
    {
        var rays = At(Node(host, "Rays", parent), x, y, size, size);
        for (var i = 0; i < count; i++)
        {
            // Each beam crosses the centre, so 8 beams make 16 rays.
            var beam = At(Box(host, "Ray", rays, "rounded-rect", Gold.WithAlpha(0.3f)), 0f, 0f, size * 0.05f, size);
            beam.CornerRadius = size * 0.025f;
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * i / count);
        }

        var spin = rays.GameObject.AddComponent<Spin>();
        spin.degreesPerSecond = 18f;
        return rays;
    }

    /// <summary>
    /// A pop-up: a dimmed backdrop that catches every press over the whole screen, and a raised white card of
    /// <paramref name="w"/> × <paramref name="h"/> at (0, <paramref name="y"/>) that pops in (from 0.8, with an
    /// overshoot) each time the pop-up is shown. Returns the pop-up (hidden) and its card.
    /// </summary>
    public static (GameObject Popup, Image Card) Popup(Host host, string name, Transform parent, float y, float w, float h)
    {
        var dim = Stretch(Box(host, name, parent, "white", Dim, raycast: true));
        var card = Raised(At(Box(host, "Card", dim.Transform, "rounded-rect", Panel), 0f, y, w, h), outline: 7f, shadowDrop: 16f);
        card.CornerRadius = 56f;
        card.GameObject.AddComponent<PopIn>();
        dim.GameObject.SetActive(false);
        return (dim.GameObject, card);
    }

    /// <summary>A ribbon title across the top of a card.</summary>
    public static Label Banner(Host host, Transform card, string text, Color colour, float y, float w = 660f)
    {
        var ribbon = Raised(At(Box(host, "Banner", card, "rounded-rect", colour), 0f, y, w, 120f), outline: 6f, shadowDrop: 8f);
        ribbon.CornerRadius = 40f;
        return Stretch(Text(host, "Title", ribbon.Transform, text, 64f, FontWeight.Black, Color.White, outline: 5f));
    }

    /// <summary>
    /// A big rounded call-to-action button: a raised face of <paramref name="colour"/> with a shine, its caption in
    /// upper case, squeezing when pressed. Returns the button (on the hit area) and its face.
    /// </summary>
    public static (Button Button, Image Face) BigButton(Host host, string name, Transform parent, string caption, Color colour, float x, float y, float w, float h, float captionSize = 76f)
    {
        var hit = At(Box(host, name, parent, "rounded-rect", Color.White.WithAlpha(0f), raycast: true), x, y, w, h);
        var face = Raised(Stretch(Box(host, "Face", hit.Transform, "rounded-rect", colour)), outline: 7f, shadowDrop: 12f);
        face.CornerRadius = MathF.Min(ButtonRadius, h / 2f);
        var shine = At(Box(host, "Shine", face.Transform, "rounded-rect", Color.White.WithAlpha(0.2f)), 0f, h * 0.22f, w - 40f, h * 0.36f);
        shine.CornerRadius = h * 0.18f;
        var label = Stretch(Text(host, "Caption", face.Transform, caption, captionSize, FontWeight.Black, Color.White, outline: 6f));
        label.AutoSize = true;
        label.MinFontSize = captionSize * 0.5f;
        label.MaxFontSize = captionSize;
        hit.GameObject.AddComponent<PressSqueeze>();
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return (button, face);
    }

    /// <summary>A gentle endless pulse of <paramref name="target"/>'s scale (up by <paramref name="amount"/> and back every <paramref name="seconds"/>).</summary>
    public static SizeAnimation Pulse(GameObject target, float amount, float seconds)
    {
        var pulse = target.AddComponent<SizeAnimation>();
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, amount), new Keyframe(1f, 0f));
        pulse.curve = new Curve { x = curve, y = curve, z = AnimationCurve.Constant(0f, 1f, 0f) };
        pulse.duration = seconds;
        pulse.playOnAwake = true;
        return pulse;
    }
}
