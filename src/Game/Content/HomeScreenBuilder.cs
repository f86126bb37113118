using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The home screen over the new world's arena: "WORLD n" in gold and the world's name at the top, the world's
/// icon on a white medallion with rays turning behind it, the row of the world's levels, and a big green PLAY
/// button. The new-world pop-up (the icon again, the name in upper case, a GO button after 2 s) and the new-style
/// pop-up (the style's name and its attack cards) pop in over a dimmed backdrop.
/// </summary>
public static class HomeScreenBuilder
{
    /// <summary>Attack cards of the new-style pop-up (authored styles keep within it).</summary>
    public const int AttackCardCount = 4;

    public static void Build(Host host, HomeScreenMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = ScreenLook.Body(host, screen, safeArea: true);
        Stretch(Box(host, "Shade", body, "white", Ink.WithAlpha(0.38f), raycast: true));

        var header = FromTop(Node(host, "Header", body), 0f, -310f, 900f, 300f);
        screen.worldNumber = At(Text(host, "WorldNumber", header, "WORLD 1", 124f, FontWeight.Black, Gold, outline: 9f), 0f, 56f, 900f, 150f);
        screen.worldName = At(Text(host, "WorldName", header, "Dojo", 84f, FontWeight.ExtraBold, Color.White, outline: 6f), 0f, -70f, 900f, 110f);

        screen.worldImage = Medallion(host, FromBottom(Node(host, "World", body), 0f, 1450f, 250f, 250f), 250f, Neutral);

        var bar = LevelBarBuilder.Build(host, body, winScreen: false, 860f, 120f);
        FromBottom(bar.RectTransform, 0f, 560f, 860f, 120f);
        screen.bar = bar;

        var (play, playFace) = ScreenLook.BigButton(host, "PlayButton", body, "PLAY", Go, 0f, 0f, 560f, 168f, 92f);
        FromBottom(play, 0f, 260f, 560f, 168f);
        ScreenLook.Pulse(playFace.GameObject, 0.05f, 1.1f);
        play.OnClick.AddListener(screen.Close);

        BuildWorldPopup(host, body, screen);
        BuildStylePopup(host, body, screen);
    }

    private static void BuildWorldPopup(Host host, Transform parent, HomeScreenMenu screen)
    {
        var (popup, card) = ScreenLook.Popup(host, "PopupWorld", parent, 40f, 820f, 1060f);
        var t = card.Transform;
        ScreenLook.Banner(host, t, "NEW WORLD!", Neutral, 530f);
        screen.worldImagePopup = Medallion(host, At(Node(host, "World", t), 0f, 150f, 360f, 360f), 360f, Neutral);
        screen.worldNamePopup = At(Text(host, "WorldName", t, "DOJO", 96f, FontWeight.Black, Ink), 0f, -170f, 760f, 120f);
        At(Text(host, "Hint", t, "A new arena and new opponents await.", 40f, FontWeight.Bold, Ink.WithAlpha(0.7f)), 0f, -260f, 740f, 60f);
        var (go, _) = ScreenLook.BigButton(host, "GoButton", t, "GO!", Go, 0f, -420f, 480f, 150f, 84f);
        go.OnClick.AddListener(screen.Close);
        screen.goButton = go.GameObject;
        screen.popupWorld = popup;
    }

    private static void BuildStylePopup(Host host, Transform parent, HomeScreenMenu screen)
    {
        var (popup, card) = ScreenLook.Popup(host, "PopupStyle", parent, 40f, 860f, 1000f);
        var t = card.Transform;
        ScreenLook.Banner(host, t, "NEW STYLE!", Video, 500f);
        screen.StyleName = At(Text(host, "StyleName", t, "", 84f, FontWeight.Black, Ink), 0f, 330f, 780f, 110f);
        screen.items = AttackCards(host, t, 40f);
        var roulette = At(Node(host, "Roulette", t), 0f, 40f, 780f, 420f);
        screen.bonusGenerator = roulette.GameObject.AddComponent<BonusGeneratorUI>();
        var (claim, _) = ScreenLook.BigButton(host, "ClaimButton", t, "CLAIM", Go, 0f, -380f, 480f, 150f, 84f);
        claim.OnClick.AddListener(screen.ShowPopup);
        screen.claimButton = claim.GameObject;
        claim.GameObject.SetActive(false);
        screen.popupStyle = popup;
    }

    /// <summary>A white medallion of <paramref name="size"/> with rays behind it, centred in <paramref name="holder"/>; returns its icon image.</summary>
    internal static Image Medallion(Host host, RectTransform holder, float size, Color iconColour)
    {
        ScreenLook.Rays(host, holder, 0f, 0f, size * 1.9f);
        var disc = Raised(At(Box(host, "Medallion", holder, "circle", Color.White), 0f, 0f, size, size), outline: 8f, shadowDrop: 14f);
        ScreenLook.Pulse(disc.GameObject, 0.04f, 1.6f);
        return At(Box(host, "Icon", disc.Transform, null, iconColour), 0f, 0f, size * 0.58f, size * 0.58f);
    }

    /// <summary>A row of attack cards (icon on the attack's colour, name under it) centred at y of the card.</summary>
    internal static List<AttackItem> AttackCards(Host host, Transform parent, float y)
    {
        var items = new List<AttackItem>();
        const float w = 180f, gap = 16f;
        for (var i = 0; i < AttackCardCount; i++)
        {
            var x = (i - (AttackCardCount - 1) / 2f) * (w + gap);
            var bg = Raised(At(Box(host, "AttackCard", parent, "rounded-rect", Neutral), x, y, w, 220f), outline: 5f, shadowDrop: 6f);
            bg.CornerRadius = 30f;
            var icon = At(Box(host, "Icon", bg.Transform, null, Color.White), 0f, 26f, 110f, 110f);
            var name = At(Text(host, "Name", bg.Transform, "", 30f, FontWeight.ExtraBold, Color.White, outline: 3f), 0f, -70f, w - 12f, 60f);
            name.AutoSize = true;
            name.MinFontSize = 18f;
            name.MaxFontSize = 30f;
            var item = bg.GameObject.AddComponent<AttackItem>();
            item.icon = icon;
            item.attackName = name;
            item.colorBG = bg;
            items.Add(item);
        }

        return items;
    }
}
