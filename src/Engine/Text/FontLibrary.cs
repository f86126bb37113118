namespace Engine.Text;

/// <summary>
/// The parsed bundled fonts: Nunito in four weights and the Font Awesome solid icon font. Fonts are read once
/// per process and never change, so every game shares them (they hold no game state).
/// </summary>
public static class FontLibrary
{
    private static readonly Lazy<TrueTypeFont>[] s_text =
    [
        new(() => Load(FontAssets.Regular)),
        new(() => Load(FontAssets.Bold)),
        new(() => Load(FontAssets.ExtraBold)),
        new(() => Load(FontAssets.Black)),
    ];

    private static readonly Lazy<TrueTypeFont> s_icons = new(() => Load(FontAssets.Icons));

    /// <summary>
    /// Parses every bundled font on a worker thread, once per process, so that text of a weight first drawn in the middle
    /// of play (an ad's banner) does not parse its font on that frame. The fonts are ready at once for whoever asks.
    /// </summary>
    public static void WarmInBackground()
    {
        if (Interlocked.Exchange(ref s_warming, 1) == 0)
        {
            _ = Task.Run(static () =>
            {
                foreach (var font in s_text)
                {
                    _ = font.Value;
                }

                _ = s_icons.Value;
            });
        }
    }

    private static int s_warming;

    /// <summary>The text font of a weight.</summary>
    public static TrueTypeFont Text(FontWeight weight) => s_text[Math.Clamp((int)weight, 0, s_text.Length - 1)].Value;

    /// <summary>The icon font.</summary>
    public static TrueTypeFont Icons => s_icons.Value;

    /// <summary>The bundled file of a weight (for backends that rasterise it).</summary>
    public static string FileOf(FontWeight weight) => weight switch
    {
        FontWeight.Bold => FontAssets.Bold,
        FontWeight.ExtraBold => FontAssets.ExtraBold,
        FontWeight.Black => FontAssets.Black,
        _ => FontAssets.Regular,
    };

    /// <summary>The weight a <c>&lt;b&gt;</c> tag gives text of <paramref name="weight"/>: one step heavier.</summary>
    public static FontWeight Bolder(FontWeight weight) => weight switch
    {
        FontWeight.Regular => FontWeight.Bold,
        _ => FontWeight.Black,
    };

    private static TrueTypeFont Load(string file) => new(file, FontAssets.Read(file));
}
