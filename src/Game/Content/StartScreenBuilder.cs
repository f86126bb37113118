using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The start screen's content as far as it is built (the purse above it is the currency panel's): the merge
/// board in the lower half on its soft panel, the two buy buttons under it, the big pulsing FIGHT button at the bottom, the tutorial's
/// instruction, and the board's pop-ups over everything. The arena with the idling fighters shows through the
/// upper half. The rest of the screen (power-ups, style choice, roulette, shop) is built with the start screen.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>Heights above the screen's bottom (canvas units) of the board's, the buy row's and the fight button's centres.</summary>
    public const float BoardY = 752f;

    public const float ButtonsY = 340f;
    public const float FightY = 132f;

    /// <summary>
    /// Builds the content under <paramref name="screen"/>, before the menu manager registers it. The purse is the
    /// always-on currency panel's: coins paid on this screen fly to <paramref name="purseIcon"/>, its coin.
    /// </summary>
    public static MergeManager Build(Host host, StartMenu screen, MergerData mergerData, Engine.Scenes.Transform purseIcon)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(mergerData);
        screen.RectTransform.StretchToParent();
        // The content keeps clear of the banner at the bottom (and of a notch at the top).
        var safe = Stretch(Node(host, "SafeArea", screen.Transform));
        safe.GameObject.AddComponent<BrelvoTools.Menus.Utils.SafeArea>();
        var body = Stretch(Node(host, "Body", safe));
        body.GameObject.AddComponent<CanvasGroup>();
        screen.body = body.GameObject.AddComponent<Body>();

        screen.purseIcon = purseIcon;

        var container = Stretch(Node(host, "Merger", body));
        screen.mergerContainer = container.GameObject;
        var board = MergeBoardBuilder.Build(host, container, mergerData, screen, 0f, BoardY);
        screen.mergeManager = board;
        screen.mergerSpawnButtons = MergeButtonsBuilder.Build(host, body, board, screen, 0f, ButtonsY);

        var hint = Raised(FromBottom(Box(host, "MergerTuto", body, "rounded-rect", Gold), 0f, BoardY + MergeBoardBuilder.Height / 2f + 66f, 620f, 92f), outline: 5f, shadowDrop: 6f);
        hint.CornerRadius = 46f;
        Stretch(Text(host, "Text", hint.Transform, "BUY A <sprite name=hand-fist> PUNCH TILE!", 44f, FontWeight.Black, Ink));
        hint.GameObject.SetActive(false);
        screen.mergerTutoImg = hint.GameObject;

        BuildFightButton(host, body, screen);

        screen.popupSkillEvolution = MergePopupsBuilder.BuildEvolution(host, body, board, screen);
        screen.popupNewSkill = MergePopupsBuilder.BuildNewSkill(host, body, board, screen, purseIcon);
        return board;
    }

    private static void BuildFightButton(Host host, RectTransform body, StartMenu screen)
    {
        var hit = FromBottom(Box(host, "FightButton", body, "rounded-rect", Color.White.WithAlpha(0f), raycast: true), 0f, FightY, 560f, 168f);
        var face = Raised(Stretch(Box(host, "Face", hit.Transform, "rounded-rect", Go)), outline: 7f, shadowDrop: 14f);
        face.CornerRadius = 56f;
        var shine = At(Box(host, "Shine", face.Transform, "rounded-rect", Color.White.WithAlpha(0.2f)), 0f, 38f, 520f, 62f);
        shine.CornerRadius = 30f;
        Stretch(Text(host, "Caption", face.Transform, "<sprite name=hand-fist> FIGHT", 92f, FontWeight.Black, Color.White, outline: 6f));
        var locked = Stretch(Box(host, "Locked", hit.Transform, "rounded-rect", new Color(0.30f, 0.32f, 0.40f, 0.8f), raycast: true));
        locked.CornerRadius = 56f;
        At(Box(host, "Lock", locked.Transform, "lock", Color.White), 0f, 0f, 80f, 80f);
        locked.GameObject.SetActive(false);

        var pulse = face.GameObject.AddComponent<SizeAnimation>();
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.05f), new Keyframe(1f, 0f));
        pulse.curve = new Curve { x = curve, y = curve, z = AnimationCurve.Constant(0f, 1f, 0f) };
        pulse.duration = 1.1f;
        pulse.playOnAwake = true;
        hit.GameObject.AddComponent<PressSqueeze>();
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        screen.startButton = button;
        screen.FightBtnUnavailableImg = locked.GameObject;
    }

    /// <summary>The crimson "BOSS FIGHT" sign with its crown above the board, shown by the fight controller on a boss level.</summary>
    public static void BuildBossSign(Host host, StartMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = (RectTransform?)screen.Body?.Transform ?? screen.RectTransform;
        var sign = Raised(FromTop(Box(host, "BossFight", body, "rounded-rect", UiKit.Crimson), 0f, -250f, 470f, 100f), outline: 5f, shadowDrop: 6f);
        sign.CornerRadius = 30f;
        Stretch(Text(host, "Text", sign.Transform, "<sprite name=crown> BOSS FIGHT", 54f, FontWeight.Black, Gold, outline: 5f));
        sign.GameObject.SetActive(false);
        screen.bossFightSign = sign.GameObject;
    }
}
