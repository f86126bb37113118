using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The start screen of this cut: the game's title on its orange panel near the top, the crimson boss sign under it
/// on a boss level, and the big green FIGHT button at the bottom (where the board's panel will sit above it).
/// </summary>
public static class StartScreenBuilder
{
    public const string Title = "Brawl Tiles";

    /// <summary>Centre of the fight button, reference pixels from the top left, and its size.</summary>
    public static readonly Vector2 FightButtonCentre = new(473f, 1800f);

    public static readonly Vector2 FightButtonSize = new(560f, 190f);

    public static void Build(Host host, StartMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = Body(host, screen.Transform);

        var panel = Panel(host, "Title", body, Color.ParseHex("#FF8A3D"), 24f);
        panel.RaycastTarget = false;
        Top(panel.RectTransform, 0, 360, 800, 230);
        var title = Text(host, "Text", panel.Transform, Title, 130, FontWeight.Black, Color.White, outline: 6f);
        title.Wrap = false;
        title.AutoSize = true;
        title.MinFontSize = 60;
        title.MaxFontSize = 130;
        Inset(title.RectTransform, 30f);

        var boss = Panel(host, "BossFight", body, Crimson, 28f, 5f);
        boss.RaycastTarget = false;
        Top(boss.RectTransform, 0, 540, 460, 96);
        Text(host, "Text", boss.Transform, "<sprite name=crown> BOSS FIGHT", 52, FontWeight.Black, Gold, outline: 5f).RectTransform.StretchToParent();
        boss.GameObject.SetActive(false);
        screen.bossFightSign = boss.GameObject;

        var fight = Button(host, "Fight", body, "<sprite name=hand-fist> FIGHT", Go, 96f);
        TopLeft(fight.RectTransform, FightButtonCentre.X, FightButtonCentre.Y, FightButtonSize.X, FightButtonSize.Y);
        screen.startButton = fight;
    }
}
