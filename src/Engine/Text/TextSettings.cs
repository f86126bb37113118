namespace Engine.Text;

/// <summary>How a label lays out its text. Sizes are pixels of the canvas (the em size of the font).</summary>
public record struct TextSettings
{
    public TextSettings()
    {
    }

    public FontWeight Weight { get; set; } = FontWeight.Regular;

    /// <summary>Font size in pixels. Default: 36.</summary>
    public float Size { get; set; } = 36f;

    public bool RichText { get; set; } = true;

    /// <summary>Break lines at spaces (or inside a word longer than the line) to fit the width. Default: true.</summary>
    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAlignment { get; set; }

    /// <summary>0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalAlignment { get; set; } = 1f;

    /// <summary>Factor on the distance between lines. Default: 1.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrink (or grow) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> so the text fits.</summary>
    public bool AutoSize { get; set; }

    public float MinSize { get; set; } = 10f;

    public float MaxSize { get; set; } = 72f;
}
