using BrelvoTools.Currency;
using System.Numerics;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The pieces the reward screens share, on top of <see cref="UiKit"/>: the dimmed backdrop of a reward pop-up, the
/// purple video button with its play icon, the plain "no thanks" link, the gold coin, the grey "not now" overlay
/// with its hourglass, a card frame, and the burst of light behind a prize.
/// </summary>
internal static class RewardKit
{
    public static readonly Color Dim = new(0.04f, 0.05f, 0.14f, 0.72f);
    public static readonly Color PaidDark = Color.ParseHex("#6A2BB8");
    public static readonly Color Sparkle = Color.ParseHex("#FFE27A");

    /// <summary>
    /// The screen's animated part: the screen stretched over the whole canvas and its body (the one already built,
    /// or a new full-screen one with its fade group).
    /// </summary>
    public static RectTransform ScreenBody(Host host, BrelvoTools.Menus.Menu screen)
    {
        screen.RectTransform.StretchToParent();
        if (screen.Body?.RectTransform is { } existing)
        {
            return existing;
        }

        var body = Body(host, screen.Transform);
        screen.body = body.GameObject.GetComponent<BrelvoTools.Menus.Body>();
        return body;
    }

    /// <summary>A full-screen dim that takes every press, so nothing behind the pop-up can be pressed.</summary>
    public static Image Backdrop(Host host, Transform body)
    {
        var dim = Fill(host, "Backdrop", body, Dim);
        dim.RaycastTarget = true;
        dim.RectTransform.StretchToParent();
        return dim;
    }

    /// <summary>A purple video button: the play icon, then <paramref name="caption"/> (rich text), white on purple.</summary>
    public static Button VideoButton(Host host, string name, Transform parent, string caption, float size = 56f)
    {
        var button = Button(host, name, parent, "<sprite name=play> " + caption, Paid, size);
        var face = button.GetComponent<Image>()!;
        face.OutlineColor = Ink;
        return button;
    }

    /// <summary>A quiet text link ("No thanks"): white outlined text on nothing, pressable.</summary>
    public static Button Link(Host host, string name, Transform parent, string caption, float size = 44f)
    {
        var hit = UiFactory.Image(host, name, parent, null, Color.Clear);
        var button = hit.GameObject.AddComponent<Button>();
        var text = Text(host, "Caption", hit.Transform, caption, size, FontWeight.ExtraBold, Color.White, TextAnchor.MiddleCenter, 4f);
        text.RectTransform.StretchToParent();
        text.Wrap = false;
        return button;
    }

    /// <summary>A gold coin with its darker rim, <paramref name="size"/> wide.</summary>
    public static Image Coin(Host host, string name, Transform parent, float size)
    {
        var coin = UiFactory.Image(host, name, parent, host.Ui.Sprites.Get("circle"), Gold);
        coin.OutlineColor = GoldRim;
        coin.OutlineWidth = MathF.Max(3f, size * 0.09f);
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(size, size);
        var mark = Icon(host, "Mark", coin.Transform, "star", GoldRim);
        mark.RectTransform.SizeDelta = new Vector2(size * 0.5f, size * 0.5f);
        return coin;
    }

    /// <summary>A payment burst under <paramref name="parent"/>: its template coin is the first image below it.</summary>
    public static CurrencyAnimator Coins(Host host, Transform parent, float coinSize = 64f, int count = 10)
    {
        var node = Node(host, "Coins", parent);
        node.SizeDelta = new Vector2(coinSize, coinSize);
        Coin(host, "Coin", node, coinSize);
        var animator = node.GameObject.AddComponent<CurrencyAnimator>();
        animator.currencyImgCount = count;
        animator.spawnPosRange = 140f;
        return animator;
    }

    /// <summary>A grey veil with an hourglass over a control that cannot be used now (hidden until needed).</summary>
    public static GameObject Unavailable(Host host, Transform parent, float radius = 32f)
    {
        var veil = UiFactory.Image(host, "Unavailable", parent, host.Ui.Sprites.Get("rounded-rect"), new Color(0.35f, 0.37f, 0.43f, 0.82f));
        veil.CornerRadius = radius;
        veil.RaycastTarget = false;
        veil.RectTransform.StretchToParent();
        var glass = Icon(host, "Hourglass", veil.Transform, "hourglass-half", Color.White);
        glass.RectTransform.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        glass.RectTransform.SizeDelta = new Vector2(54f, 54f);
        glass.RectTransform.AnchoredPosition = new Vector2(-50f, 0f);
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    /// <summary>A burst of stars centred on <paramref name="parent"/>.</summary>
    public static StarBurst Burst(Host host, Transform parent, int count = 14, float size = 56f, float reach = 320f)
    {
        var node = Node(host, "Burst", parent);
        node.SizeDelta = Vector2.Zero;
        var burst = node.GameObject.AddComponent<StarBurst>();
        burst.count = count;
        burst.size = size;
        burst.maxDistance = reach;
        burst.minDistance = reach * 0.45f;
        return burst;
    }

    /// <summary>A centred child of <paramref name="parent"/> at (<paramref name="x"/>, <paramref name="y"/>) from its centre, y up.</summary>
    public static void Centre(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>A screen's banner: a rounded ribbon of <paramref name="colour"/> with a big outlined title.</summary>
    public static Label Banner(Host host, Transform parent, string title, Color colour, float y, float width = 820f)
    {
        var banner = Panel(host, "Banner", parent, colour, 36f);
        Top(banner.RectTransform, 0, y, width, 150);
        var text = Text(host, "Title", banner.Transform, title, 76, FontWeight.Black, Color.White, outline: 6f);
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = 40;
        text.MaxFontSize = 76;
        Inset(text.RectTransform, 16f);
        return text;
    }
}
