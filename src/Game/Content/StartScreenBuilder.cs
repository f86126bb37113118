using System.Numerics;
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
/// The start screen, the game's living room, over the arena where both fighters idle: the boss-fight sign under
/// the purse, the shop button with its badge and the money offer at the sides, the power-ups and the style
/// choice above the board, the board on its soft panel in the lower half with the two buy buttons under it, and
/// the big pulsing FIGHT button at the bottom. The tutorial's instruction and hands, and the new-style and
/// roulette pop-ups, sit over everything.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>Heights above the screen's bottom (canvas units) of the board's, the buy row's and the fight button's centres.</summary>
    public const float BoardY = 752f;

    public const float ButtonsY = 340f;
    public const float FightY = 132f;

    /// <summary>Height of the board's panel; the hint and the power-ups stand above it.</summary>
    public const float BoardHeight = MergeBoardBuilder.Height;

    public const float FightWidth = 560f;
    public const float FightHeight = 168f;

    /// <summary>
    /// Builds the content under <paramref name="screen"/>, before the menu manager registers it: the board from
    /// <paramref name="mergerData"/>, its coins paid to <paramref name="purseCoin"/> (the purse's coin).
    /// </summary>
    public static MergeManager Build(Host host, StartMenu screen, MergerData mergerData, Transform? purseCoin, SoundCatalogue? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(mergerData);
        // The content keeps clear of the banner at the bottom (and of a notch at the top).
        var body = ScreenLook.Body(host, screen, safeArea: true);

        BuildBossSign(host, body, screen);
        BuildShopButton(host, body, screen);
        BuildMoneyOffer(host, body, screen);

        // Above the fighters, under the shop button and the money offer, so the arena's two fighters stay in sight.
        var powerups = FromTop(Node(host, "Powerups", body), 0f, -530f, 860f, 150f);
        screen.incrementalButtons = powerups.GameObject;
        var styles = FromBottom(Node(host, "StyleSelection", body), 0f, BoardY + BoardHeight / 2f + 390f, 860f, 220f);
        screen.styleSelection = styles.GameObject;
        screen.styleSelectorRect = styles;
        screen.styleSelector = Stretch(Node(host, "StyleSelector", styles)).GameObject.AddComponent<StyleSelector>();
        styles.GameObject.SetActive(false);

        var container = Stretch(Node(host, "Merger", body));
        screen.mergerContainer = container.GameObject;
        var board = MergeBoardBuilder.Build(host, container, mergerData, screen, 0f, BoardY);
        screen.mergeManager = board;
        screen.mergerSpawnButtons = MergeButtonsBuilder.Build(host, body, board, screen, 0f, ButtonsY);

        screen.mergerTutoImg = Hint(host, body, "MergerTuto", "BUY A <sprite name=hand-fist> PUNCH TILE!", Gold, Ink);
        screen.tapToStart = Hint(host, body, "TapToStart", "TAP <color=#3CC45A>FIGHT</color> TO START!", Ink.WithAlpha(0.7f), Color.White);

        BuildFightButton(host, body, screen);
        BuildIncrementalTutorial(host, body, screen);
        screen.popupSkillEvolution = MergePopupsBuilder.BuildEvolution(host, body, board, screen);
        screen.popupNewSkill = MergePopupsBuilder.BuildNewSkill(host, body, board, screen, purseCoin);
        BuildStylePopup(host, body, screen);
        BuildCasino(host, body, screen, sounds);
        return board;
    }

    private static void BuildBossSign(Host host, Transform body, StartMenu screen)
    {
        var sign = Raised(FromTop(Box(host, "BossFightSign", body, "rounded-rect", ScreenLook.Crimson), 0f, -236f, 620f, 104f), outline: 6f, shadowDrop: 8f);
        sign.CornerRadius = 52f;
        At(Box(host, "Crown", sign.Transform, "crown", Gold), -248f, 4f, 64f, 64f);
        At(Box(host, "Crown", sign.Transform, "crown", Gold), 248f, 4f, 64f, 64f);
        At(Text(host, "Text", sign.Transform, "BOSS FIGHT", 58f, FontWeight.Black, Color.White, outline: 5f), 0f, 0f, 420f, 104f);
        ScreenLook.Pulse(sign.GameObject, 0.04f, 0.8f);
        sign.GameObject.SetActive(false);
        screen.bossFightSign = sign.GameObject;
    }

    private static void BuildShopButton(Host host, Transform body, StartMenu screen)
    {
        var hit = FromTop(Box(host, "ShopButton", body, "rounded-rect", Neutral, raycast: true), 374f, -300f, 160f, 160f);
        Raised(hit, outline: 6f, shadowDrop: 10f).CornerRadius = 40f;
        At(Box(host, "Icon", hit.Transform, "shirt", Color.White), 0f, 14f, 84f, 84f);
        At(Text(host, "Caption", hit.Transform, "SHOP", 34f, FontWeight.Black, Color.White, outline: 3f), 0f, -52f, 150f, 44f);
        var badge = Raised(At(Box(host, "Badge", hit.Transform, "circle", Badge), 64f, 64f, 56f, 56f), outline: 4f, shadowDrop: 3f);
        Stretch(Text(host, "Mark", badge.Transform, "!", 40f, FontWeight.Black, Color.White));
        hit.GameObject.AddComponent<PressSqueeze>();
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        screen.shopButton = button;
        screen.shopButtonNotif = badge.GameObject;
        hit.GameObject.SetActive(false);
    }

    private static void BuildMoneyOffer(Host host, Transform body, StartMenu screen)
    {
        // The offer's round button, the size of the shop button across from it.
        var place = FromTop(Node(host, "MoneyOffer", body), -374f, -300f, 160f, 160f);
        var offer = MoneyOfferBuilder.Build(host, place);
        offer.Transform.LocalScale = new Vector3(160f / MoneyOfferBuilder.Size, 160f / MoneyOfferBuilder.Size, 1f);
        screen._tempMoneyRewardedBtn = offer;
    }

    /// <summary>A pill of text just above the board.</summary>
    private static GameObject Hint(Host host, Transform body, string name, string text, Color fill, Color ink)
    {
        var hint = Raised(FromBottom(Box(host, name, body, "rounded-rect", fill), 0f, BoardY + BoardHeight / 2f + 66f, 640f, 92f), outline: 5f, shadowDrop: 6f);
        hint.CornerRadius = 46f;
        var label = Stretch(Text(host, "Text", hint.Transform, text, 44f, FontWeight.Black, ink, outline: ink == Color.White ? 4f : 0f));
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 44f;
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    private static void BuildFightButton(Host host, Transform body, StartMenu screen)
    {
        var hit = FromBottom(Box(host, "FightButton", body, "rounded-rect", Color.White.WithAlpha(0f), raycast: true), 0f, FightY, FightWidth, FightHeight);
        var face = Raised(Stretch(Box(host, "Face", hit.Transform, "rounded-rect", Go)), outline: 7f, shadowDrop: 14f);
        face.CornerRadius = 56f;
        var shine = At(Box(host, "Shine", face.Transform, "rounded-rect", Color.White.WithAlpha(0.2f)), 0f, 38f, FightWidth - 40f, 62f);
        shine.CornerRadius = 30f;
        Stretch(Text(host, "Caption", face.Transform, "<sprite name=hand-fist> FIGHT", 92f, FontWeight.Black, Color.White, outline: 6f));
        var locked = Stretch(Box(host, "Locked", hit.Transform, "rounded-rect", new Color(0.30f, 0.32f, 0.40f, 0.8f), raycast: true));
        locked.CornerRadius = 56f;
        At(Box(host, "Lock", locked.Transform, "lock", Color.White), 0f, 0f, 80f, 80f);
        locked.GameObject.SetActive(false);

        screen.FightBtnAnimator = ScreenLook.Pulse(face.GameObject, 0.05f, 1.1f);
        hit.GameObject.AddComponent<PressSqueeze>();
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        screen.startButton = button;
        screen.FightBtnUnavailableImg = locked.GameObject;
    }

    private static void BuildIncrementalTutorial(Host host, Transform body, StartMenu screen)
    {
        var backdrop = Stretch(Box(host, "IncrementalTutoBg", body, "white", ScreenLook.Dim.WithAlpha(0.55f)));
        backdrop.GameObject.SetActive(false);
        screen.tutoBgImg = backdrop.GameObject;
        var hand = FromBottom(Node(host, "IncrementalTutoHand", body), 0f, BoardY + BoardHeight / 2f + 150f, 130f, 130f);
        hand.Pivot = new Vector2(0.42f, 0.96f);
        At(Box(host, "Shade", hand, "hand-pointer", Ink.WithAlpha(0.45f)), 6f, -8f, 130f, 130f);
        At(Box(host, "Hand", hand, "hand-pointer", Color.White), 0f, 0f, 130f, 130f);
        hand.GameObject.SetActive(false);
        screen.tutoHandImg = hand;
    }

    private static void BuildStylePopup(Host host, Transform body, StartMenu screen)
    {
        var (popup, card) = ScreenLook.Popup(host, "PopupStyle", body, 80f, 860f, 1000f);
        var t = card.Transform;
        ScreenLook.Rays(host, t, 0f, 60f, 900f);
        ScreenLook.Banner(host, t, "NEW STYLE!", Video, 500f);
        var name = At(Text(host, "StyleName", t, "", 84f, FontWeight.Black, Ink), 0f, 330f, 780f, 110f);
        screen.StyleName = name;
        screen.items = HomeScreenBuilder.AttackCards(host, t, 40f);
        var (claim, _) = ScreenLook.BigButton(host, "ClaimButton", t, "CLAIM", Go, 0f, -380f, 480f, 150f, 84f);
        claim.GameObject.SetActive(false);
        screen.claimButton = claim;
        screen.popupStyle = popup;
    }

    private static void BuildCasino(Host host, Transform body, StartMenu screen, SoundCatalogue? sounds)
    {
        // The roulette over a dim that takes every press (the board cannot be played under it); its card
        // catalogues go in with the rest of the rewards.
        var panel = Stretch(Node(host, "StyleCasino", body));
        Stretch(Box(host, "Dim", panel, "white", ScreenLook.Dim, raycast: true));
        screen.bonusGenerator = RouletteBuilder.Build(host, panel, [], [], [], null, sounds);
        At(screen.bonusGenerator.RectTransform, 0f, 60f, RouletteBuilder.Width, RouletteBuilder.Height);
        panel.GameObject.SetActive(false);
        screen.styleCasinoUI = panel.GameObject;
        var (popup, _) = ScreenLook.Popup(host, "PopupCasino", body, 80f, 860f, 1000f);
        screen.popupCasino = popup;
    }
}
