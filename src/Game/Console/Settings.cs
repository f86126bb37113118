using Engine.Mathematics;
using Engine.Text;
using Engine.UI;

namespace BrelvoTools.Torvik;

/// <summary>The console's authored look: its colours, text weight, two sprites and its scale with the text sizes it scales.</summary>
public sealed class Settings
{
    /// <summary>Smallest and largest scale the console may be given.</summary>
    public const float MinSize = 0.25f;

    public const float MaxSize = 1.25f;

    /// <summary>The active tab's button; the other takes <see cref="dark"/>.</summary>
    public Color button = Color.ParseHex("#3C8DF0");
    public Color back = Color.ParseHex("#9AA0AE");
    public Color forward = Color.ParseHex("#3CC45A");
    public Color dark = Color.ParseHex("#2A2F45");

    /// <summary>The weight every text of the console's views is set in.</summary>
    public FontWeight basic = FontWeight.Bold;

    /// <summary>The watch button's icon (enlarge) and the enlarged editor's close icon.</summary>
    public Sprite? focus;
    public Sprite? close;

    /// <summary>Scale of the views (grid cells, titles, log text), <see cref="MinSize"/> … <see cref="MaxSize"/>. Default 0.75.</summary>
    public float size = 0.75f;

    /// <summary>Text size of titles and names at scale 1. Default 21.</summary>
    public float headerFontSize = 21f;

    /// <summary>Text size of descriptions at scale 1. Default 12.</summary>
    public float parapgraphFontSize = 12f;
}
