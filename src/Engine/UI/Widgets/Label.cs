using System.Numerics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// Text in its rectangle, in Nunito of a <see cref="Weight"/>, laid out with the font's own metrics (so wrapping
/// and preferred sizes are the same headless and in a window). With <see cref="RichText"/> (the default) the text
/// may hold <c>&lt;b&gt;</c>, <c>&lt;size=..&gt;</c>, <c>&lt;color=#..&gt;</c> and
/// <c>&lt;sprite name=..&gt;</c> (sprites of the game's registry, drawn at the font size). The layout is
/// computed when first needed after a change and then reused.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _scratch = new();
    private string _text = "";
    private TextSettings _settings = new() { Weight = FontWeight.Bold };
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private int _version = 1;
    private int _laidOutVersion;
    private Vector2 _laidOutSize;
    private int _preferredWidthVersion;
    private float _preferredWidth;
    private int _preferredHeightVersion;
    private float _preferredHeightWidth;
    private float _preferredHeight;

    public Label()
    {
        Color = new Color(0.118f, 0.133f, 0.2f); // #1E2233, text on light panels
    }

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    public bool RichText
    {
        get => _settings.RichText;
        set => ChangeSettings(_settings with { RichText = value });
    }

    /// <summary>Weight of the font. Default: bold (body text).</summary>
    public FontWeight Weight
    {
        get => _settings.Weight;
        set => ChangeSettings(_settings with { Weight = value });
    }

    /// <summary>Em size in canvas pixels. Default: 36.</summary>
    public float FontSize
    {
        get => _settings.Size;
        set => ChangeSettings(_settings with { Size = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.") });
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                ChangeSettings(_settings with { HorizontalAlignment = ((int)value % 3) * 0.5f, VerticalAlignment = 1f - ((int)value / 3) * 0.5f });
            }
        }
    }

    /// <summary>Break lines to fit the width. Default: true.</summary>
    public bool Wrap
    {
        get => _settings.Wrap;
        set => ChangeSettings(_settings with { Wrap = value });
    }

    public TextOverflow Overflow
    {
        get => _settings.Overflow;
        set => ChangeSettings(_settings with { Overflow = value });
    }

    /// <summary>Pick the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool AutoSize
    {
        get => _settings.AutoSize;
        set => ChangeSettings(_settings with { AutoSize = value });
    }

    public float MinFontSize
    {
        get => _settings.MinSize;
        set => ChangeSettings(_settings with { MinSize = value });
    }

    public float MaxFontSize
    {
        get => _settings.MaxSize;
        set => ChangeSettings(_settings with { MaxSize = value });
    }

    /// <summary>Factor on the distance between lines. Default: 1.</summary>
    public float LineSpacing
    {
        get => _settings.LineSpacing;
        set => ChangeSettings(_settings with { LineSpacing = value });
    }

    /// <summary>Outline around each glyph (white text on colour reads better with a dark one).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness, canvas pixels; 0: none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow displacement, canvas pixels, y up.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The current layout in the label's own space (recomputed after a change of text, settings or size).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            if (_laidOutVersion != _version || _laidOutSize != size)
            {
                TextLayoutEngine.Layout(_text, _settings, RectTransform.Rect, Host.Ui.Sprites, _layout);
                _laidOutVersion = _version;
                _laidOutSize = size;
            }

            return _layout;
        }
    }

    /// <summary>The text with the rich-text tags removed.</summary>
    public string PlainText => _settings.RichText ? RichTextParser.StripTags(_text) : _text;

    public float MinWidth => 0;

    /// <summary>Width of the text without wrapping, canvas pixels.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthVersion != _version)
            {
                _preferredWidth = TextLayoutEngine.PreferredWidth(_text, _settings, Host.Ui.Sprites, _scratch);
                _preferredWidthVersion = _version;
            }

            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>Height of the text wrapped at the current width, canvas pixels.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = RectTransform.Size.X;
            if (_preferredHeightVersion != _version || _preferredHeightWidth != width)
            {
                _preferredHeight = TextLayoutEngine.PreferredHeight(_text, _settings, _settings.Wrap ? width : float.PositiveInfinity, Host.Ui.Sprites, _scratch);
                _preferredHeightVersion = _version;
                _preferredHeightWidth = width;
            }

            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    private void Change(ref string field, string value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Changed();
    }

    private void ChangeSettings(TextSettings settings)
    {
        if (_settings == settings)
        {
            return;
        }

        _settings = settings;
        Changed();
    }

    private void Changed()
    {
        _version++;
        if (Transform is RectTransform rt)
        {
            rt.MarkLayoutDirty();
        }
    }
}
