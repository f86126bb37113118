/*
 * Builds the object trees of the merge board's two pop-ups, once each and in code. Either public
 * method lays out a full-screen root holding a dimming backdrop and a centred panel, then adds the
 * pop-up component and hands it the widgets it will drive. Roots are switched off before anything
 * is added and are returned that way, so showing them is left to the caller or the component. Both
 * layouts share the private button and card helpers, and siblings are created back to front
 * because later ones draw on top.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The board's two pop-ups over a dimmed backdrop: the new-skill reveal (the attack's card over turning rays,
/// its level and damage, a purple video button for the bonus or a green continue) and the evolution offer
/// (the tile's card, an arrow, the next card or a black mystery card, a purple evolve button).
/// </summary>
public static class MergePopupsBuilder
{
    /// <summary>
    /// Passed to the coin burst that the new-skill reveal keeps as its currency animation; the
    /// evolution offer has none.
    /// </summary>
    public const int CoinCount = 10;

    /// <summary>Height of the pop-ups' centre above the screen's bottom, canvas units.</summary>
    public const float CentreY = 1120f;

    /// <summary>
    /// Returns the reveal inactive and filled with placeholder texts ("LEVEL 1", "+0", empty name
    /// and damage) that the component is expected to overwrite. The board, screen and coin target
    /// are only stored, never read here, so the last two may be null.
    /// </summary>
    public static PopupNewSkill BuildNewSkill(Host host, Transform parent, MergeManager board, StartMenu? screen, Transform? coinTarget)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Must come before the sprite lookups below: the rays, glow and ring are fetched by
        // MergeSprites names.
        MergeSprites.Register(host);
        var root = Stretch(Node(host, "PopupNewSkill", parent));
        // Switched off before the component is added, as the board does, so that nothing wakes
        // with half its references set.
        root.GameObject.SetActive(false);
        // Stretched over the whole screen and a raycast target, so a touch beside the panel lands
        // here and not on the board underneath.
        var backdrop = Stretch(Box(host, "Backdrop", root, "white", Color.Black.WithAlpha(0.62f), raycast: true));
        var panel = FromBottom(Node(host, "Panel", root), 0f, CentreY, 900f, 1300f);

        var title = FromTop(Text(host, "Title", panel, "NEW SKILL!", 104f, FontWeight.Black, Gold, outline: 7f), 0f, -70f, 880f, 130f);
        title.ShadowColor = Shadow;
        title.ShadowOffset = new System.Numerics.Vector2(0f, -8f);

        // Created before the card at the same centre, so the 900-unit rays show around the 420 ×
        // 480 card and stay behind it. They belong to the panel, so turning them leaves the card
        // still.
        var rays = At(Box(host, "Rays", panel, MergeSprites.Rays, Gold.WithAlpha(0.75f)), 0f, 190f, 900f, 900f);
        var card = At(Node(host, "Card", panel), 0f, 190f, 420f, 480f);
        var face = Raised(Stretch(Box(host, "Face", card, "rounded-rect", Color.White)), outline: 8f, shadowDrop: 16f);
        face.CornerRadius = 48f;
        var gloss = At(Box(host, "Gloss", card, "rounded-rect", Color.White.WithAlpha(0.16f)), 0f, 120f, 400f, 220f);
        gloss.CornerRadius = 36f;
        var icon = At(Box(host, "Icon", card, "star", Color.White), 0f, 56f, 210f, 210f);
        var name = At(Text(host, "Name", card, "", 52f, FontWeight.Black, Color.White, outline: 5f), 0f, -110f, 400f, 70f);
        // Text turns wrapping off, so a long attack name stays on one line and shrinks from 52
        // down to 26 to fit the 400 units.
        name.AutoSize = true;
        name.MinFontSize = 26f;
        name.MaxFontSize = 52f;
        var level = At(Text(host, "Level", card, "LEVEL 1", 36f, FontWeight.ExtraBold, Color.White, outline: 3f), 0f, -170f, 400f, 50f);
        // Groups crown and caption so one switch shows both. The card reaches 240 above its centre
        // and this node spans 220 to 320, so it straddles the top edge and follows the card when
        // it moves.
        var top = At(Node(host, "Top", card), 0f, 270f, 240f, 100f);
        At(Box(host, "Crown", top, "crown", Gold), 0f, 10f, 84f, 84f);
        At(Text(host, "Max", top, "MAX LEVEL", 30f, FontWeight.Black, Color.White, outline: 3f), 0f, -40f, 240f, 40f);
        top.GameObject.SetActive(false);

        var damagePill = Raised(At(Box(host, "Damage", panel, "rounded-rect", Color.White), 0f, -130f, 420f, 84f), outline: 5f, shadowDrop: 6f);
        damagePill.CornerRadius = 42f;
        var damage = Stretch(Text(host, "Text", damagePill.Transform, "", 40f, FontWeight.Black, Ink));

        // Takes nearly the same place as the buttons below (y -290 against -300), so it starts
        // hidden and is meant to replace them, not to join them.
        var gained = At(Node(host, "MoneyGained", panel), 0f, -290f, 500f, 110f);
        At(Box(host, "Coin", gained, "coins", Gold), -120f, 0f, 84f, 84f);
        var gainedText = At(Text(host, "Amount", gained, "+0", 88f, FontWeight.Black, Gold, TextAnchor.MiddleLeft, outline: 6f), 90f, 0f, 300f, 110f);
        gained.GameObject.SetActive(false);

        var claim = BigButton(host, panel, "Claim", Video, 0f, -300f, 520f, 150f);
        At(Box(host, "Play", claim.Transform, "circle-play", Color.White), -150f, 0f, 72f, 72f);
        At(Box(host, "Coin", claim.Transform, "coins", Gold), -60f, 0f, 62f, 62f);
        // Left-aligned in a box from -30 to 210, so the amount starts right where the coin ends
        // (-60 + 31 = -29) however many digits it has.
        var claimText = At(Text(host, "Amount", claim.Transform, "+0", 64f, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, outline: 4f), 90f, 0f, 240f, 90f);
        var noVideo = Stretch(Box(host, "NoVideo", claim.Transform, "rounded-rect", new Color(0.30f, 0.32f, 0.40f, 0.8f), raycast: true));
        noVideo.CornerRadius = 40f;
        At(Box(host, "Wait", noVideo.Transform, "hourglass-half", Color.White), 0f, 0f, 66f, 66f);
        noVideo.GameObject.SetActive(false);

        var noThanks = TextButton(host, panel, "No thanks", 0f, -440f);
        // Has exactly the claim button's rectangle and is drawn over it. Both are left active
        // here, so the pop-up has to hide one of them before the player sees the panel.
        var continueButton = BigButton(host, panel, "Continue", Go, 0f, -300f, 520f, 150f);
        Stretch(Text(host, "Caption", continueButton.Transform, "CONTINUE", 62f, FontWeight.Black, Color.White, outline: 4f));

        // A child of the root, not of the panel: sparks can fly over the whole screen and do not
        // move with the panel.
        var effects = Stretch(Node(host, "Sparks", root)).GameObject.AddComponent<BoardEffects>();
        effects.sprites = [host.Ui.Sprites.Get("star"), host.Ui.Sprites.Get("circle"), host.Ui.Sprites.Get(MergeSprites.Glow)];
        effects.ringSprite = host.Ui.Sprites.Get(MergeSprites.Ring);

        var popup = root.GameObject.AddComponent<PopupNewSkill>();
        popup.skill = card;
        popup.bgImg = face;
        popup.iconImg = icon;
        popup.nameTxt = name;
        popup.levelTxt = level;
        popup.damageTxt = damage;
        popup.maxLevelIndicator = top.GameObject;
        popup.shineRay = rays.Transform;
        popup._continueBtn = continueButton;
        popup._claimBtn = claim;
        popup._claimBtnMoneyTxt = claimText;
        popup._noThanksbtn = noThanks;
        popup._rvButtonUnavailableImg = noVideo.GameObject;
        popup._moneyGained = gained.GameObject;
        popup._moneyGainedTxt = gainedText;
        // Panel and backdrop are handed over separately, so the panel can be animated while the
        // dimming stays put.
        popup._transform = panel;
        popup.backdrop = backdrop;
        popup.effects = effects;
        popup.coinTarget = coinTarget;
        // Created last under the root, so the coins draw above the panel and the sparks.
        popup._currencyAnim = ScreenLook.CoinBurst(host, root, 0f, 0f, CoinCount);
        popup.board = board;
        popup.startMenu = screen;
        return popup;
    }

    /// <summary>
    /// Returns the offer inactive. The board must already have its merger data: it is read here,
    /// once, for both cards, so replacing the board's data later would not reach them.
    /// </summary>
    public static PopupSkillEvolution BuildEvolution(Host host, Transform parent, MergeManager board, StartMenu? screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(board);
        var root = Stretch(Node(host, "PopupSkillEvolution", parent));
        root.GameObject.SetActive(false);
        var backdrop = Stretch(Box(host, "Backdrop", root, "white", Color.Black.WithAlpha(0.62f), raycast: true));
        var panel = FromBottom(Node(host, "Panel", root), 0f, CentreY, 880f, 1000f);
        var sheet = Raised(Stretch(Box(host, "Sheet", panel, "rounded-rect", Panel)), outline: 7f, shadowDrop: 16f);
        sheet.CornerRadius = 48f;
        FromTop(Text(host, "Title", panel, "EVOLVE SKILL?", 78f, FontWeight.Black, Video, outline: 0f), 0f, -90f, 820f, 110f);
        FromTop(Text(host, "Hint", panel, "Skip a merge: raise this tile one level now.", 34f, FontWeight.Bold, Ink), 0f, -170f, 820f, 50f);

        // The 300-wide cards centred at -215 and 215 leave a gap from -65 to 65, which the
        // 100-wide arrow fills with 15 units to spare on each side.
        var original = Display(host, panel, "Original", -215f, 60f, board.mergerData);
        At(Box(host, "Arrow", panel, "angles-right", Gold), 0f, 60f, 100f, 100f);
        var evolved = Display(host, panel, "Evolved", 215f, 60f, board.mergerData);

        var evolve = BigButton(host, panel, "Evolve", Video, 0f, -260f, 520f, 150f);
        At(Box(host, "Play", evolve.Transform, "circle-play", Color.White), -160f, 0f, 72f, 72f);
        At(Text(host, "Caption", evolve.Transform, "EVOLVE", 62f, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, outline: 4f), 50f, 0f, 300f, 90f);
        var noVideo = Stretch(Box(host, "NoVideo", evolve.Transform, "rounded-rect", new Color(0.30f, 0.32f, 0.40f, 0.8f), raycast: true));
        noVideo.CornerRadius = 40f;
        At(Box(host, "Wait", noVideo.Transform, "hourglass-half", Color.White), 0f, 0f, 66f, 66f);
        noVideo.GameObject.SetActive(false);
        // Ink because this caption lies on the light sheet; the reveal has no sheet, so its
        // caption keeps the outlined white that reads on the dimmed backdrop.
        var noThanks = TextButton(host, panel, "No thanks", 0f, -400f, Ink);

        var popup = root.GameObject.AddComponent<PopupSkillEvolution>();
        popup._evolveBtn = evolve;
        popup._noThanksBtn = noThanks;
        popup._rvButtonUnavailableImg = noVideo.GameObject;
        popup._originalSkill = original;
        popup._evolvedSkill = evolved;
        popup.panel = panel;
        popup.backdrop = backdrop;
        popup.board = board;
        popup.startMenu = screen;
        return popup;
    }

    /// <summary>
    /// Builds one blank card; its name, icon and colour are placeholders until the display
    /// component fills them from the merger data.
    /// </summary>
    private static SkillDisplay Display(Host host, Transform parent, string name, float x, float y, MergerData data)
    {
        var card = At(Node(host, name, parent), x, y, 300f, 360f);
        var face = Raised(Stretch(Box(host, "Face", card, "rounded-rect", Color.White)), outline: 7f, shadowDrop: 12f);
        face.CornerRadius = 40f;
        var icon = At(Box(host, "Icon", card, "star", Color.White), 0f, 40f, 150f, 150f);
        // Shares the icon's centre, so the mystery look needs the icon hidden when this is shown.
        // It starts off, which leaves the plain card as the default.
        var question = At(Box(host, "Secret", card, "question", Color.White), 0f, 40f, 140f, 140f);
        question.GameObject.SetActive(false);
        var label = At(Text(host, "Name", card, "", 38f, FontWeight.Black, Color.White, outline: 4f), 0f, -110f, 280f, 60f);
        label.AutoSize = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = 38f;
        var crown = At(Box(host, "Top", card, "crown", Gold), 110f, 150f, 70f, 70f);
        crown.GameObject.SetActive(false);
        var display = card.GameObject.AddComponent<SkillDisplay>();
        display._bgImg = face;
        display._iconImg = icon;
        display._nameTxt = label;
        display._questionMark = question.GameObject;
        display._maxLevelIndicator = crown.GameObject;
        display.mergerData = data;
        return display;
    }

    /// <summary>
    /// The face is the touch target and carries no caption: callers add their own children to the
    /// returned button's transform. Overlays stretched over it must repeat its corner radius of 40
    /// to cover it exactly.
    /// </summary>
    internal static Button BigButton(Host host, Transform parent, string name, Color colour, float x, float y, float w, float h)
    {
        var face = Raised(At(Box(host, name, parent, "rounded-rect", colour, raycast: true), x, y, w, h));
        face.CornerRadius = 40f;
        face.GameObject.AddComponent<BrelvoTools.Menus.Widgets.PressSqueeze>();
        return face.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Without a colour the caption is white with a 3-unit outline; a given colour is drawn with no
    /// outline. The text also becomes the object's name.
    /// </summary>
    private static Button TextButton(Host host, Transform parent, string text, float x, float y, Color? colour = null)
    {
        // Fully transparent but still a raycast target, which gives the bare caption a 360 × 80
        // touch area.
        var hit = At(Box(host, text, parent, "rounded-rect", Color.White.WithAlpha(0f), raycast: true), x, y, 360f, 80f);
        Stretch(Text(host, "Caption", hit.Transform, text, 40f, FontWeight.ExtraBold, colour ?? Color.White, outline: colour == null ? 3f : 0f));
        hit.GameObject.AddComponent<BrelvoTools.Menus.Widgets.PressSqueeze>();
        return hit.GameObject.AddComponent<Button>();
    }
}
