using Engine.Mathematics;
using Engine.Raylib;

namespace BrawlTiles.Content;

/// <summary>
/// The placeholder's title panel: the game's name in Nunito Black, white with a dark outline, on a rounded
/// orange panel with a dark outline and a soft drop shadow near the top of the screen. Sizes are reference
/// pixels (946 × 2048) scaled to the game rectangle.
/// </summary>
public sealed class TitlePanelPass : IDrawPass
{
    public const string Title = "Brawl Tiles";

    private static readonly Color PanelColor = Color.ParseHex("#FF8A3D");
    private static readonly Color InkColor = Color.ParseHex("#1E2233");

    private const float PanelWidth = 800f, PanelHeight = 230f, TopMargin = 150f, Radius = 24f, Outline = 6f, ShadowDrop = 12f, TitleSize = 130f;

    public void Draw(RaylibContext context)
    {
        var s = context.Scale;
        var panel = new Rect((context.Width - PanelWidth * s) / 2f, context.Height - (TopMargin + PanelHeight) * s, PanelWidth * s, PanelHeight * s);
        var shadow = panel with { Y = panel.Y - ShadowDrop * s };
        context.FillRoundedRect(shadow, Radius * s, new Color(0, 0, 0, 0.25f));
        context.FillRoundedRect(panel, Radius * s, PanelColor, Outline * s, InkColor);

        // The name must fit the panel whatever the font's metrics: shrink it if needed.
        var font = context.Fonts.Black;
        var size = TitleSize * s;
        var width = context.MeasureText(font, Title, size).X;
        var room = panel.Width * 0.88f;
        if (width > room && width > 0)
        {
            size *= room / width;
        }

        context.DrawTextCentered(font, Title, panel, size, Color.White, Outline * s, InkColor);
    }
}
