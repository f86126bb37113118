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
/// The first picture of the game, over everything for the 2 s of start-up: a violet-to-blue sky, a Punch and a
/// Dodge tile leaning on each other under the title, the line "MERGE · FIGHT · WIN" and a gold bar that fills
/// while the first level loads.
/// </summary>
public static class SplashScreenBuilder
{
    /// <summary>Sort order that puts the splash above every screen and the purse.</summary>
    public const int SortOrder = 100;

    public static void Build(Host host, SplashScreen screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        ScreenLook.OnTop(screen, SortOrder);
        var body = ScreenLook.Body(host, screen);
        var sky = Sprite.Gradient("splash-sky", Color.ParseHex("#5B3FD6"), Color.ParseHex("#3C8DF0"));
        host.Ui.Sprites.Register(sky);
        var back = Stretch(UiFactory.Image(host, "Sky", body, sky, Color.White));
        back.RaycastTarget = true; // nothing under the splash can be pressed

        Tile(host, body, "PunchTile", "hand-fist", PunchFace, -120f, 1300f, -8f);
        Tile(host, body, "DodgeTile", "wind", DodgeFace, 120f, 1300f, 8f);

        var title = FromBottom(Text(host, "Title", body, "BRAWL\nTILES", 190f, FontWeight.Black, Color.White, outline: 12f), 0f, 930f, 900f, 420f);
        title.Wrap = true;
        title.LineSpacing = 0.82f;
        title.ShadowColor = Shadow;
        title.ShadowOffset = new Vector2(0f, -14f);
        FromBottom(Text(host, "Tagline", body, "MERGE <color=#FFC83D>•</color> FIGHT <color=#FFC83D>•</color> WIN", 58f, FontWeight.ExtraBold, Color.White, outline: 5f), 0f, 660f, 900f, 90f);

        var track = Raised(FromBottom(Box(host, "LoadingBar", body, "rounded-rect", Ink.WithAlpha(0.55f)), 0f, 300f, 560f, 44f), outline: 5f, shadowDrop: 6f);
        track.CornerRadius = 22f;
        var fill = Stretch(Box(host, "Fill", track.Transform, "rounded-rect", Gold));
        fill.CornerRadius = 22f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.GameObject.AddComponent<FillOverTime>().seconds = GameManager.SplashSeconds;
    }

    private static void Tile(Host host, Transform parent, string name, string icon, Color colour, float x, float y, float degrees)
    {
        var tile = Raised(FromBottom(Box(host, name, parent, "rounded-rect", colour), x, y, 250f, 250f), outline: 8f, shadowDrop: 16f);
        tile.CornerRadius = 48f;
        tile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        At(Box(host, "Icon", tile.Transform, icon, Color.White), 0f, 0f, 150f, 150f);
        ScreenLook.Pulse(tile.GameObject, 0.06f, 0.9f);
    }
}
