using System.Numerics;
using Engine.Mathematics;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// A picture in its rectangle: a <see cref="Sprite"/> (icon glyph, shape or texture) tinted by
/// <see cref="Graphic.Color"/>, or a plain rectangle when there is no sprite. The look of the game's panels is
/// built in: <see cref="CornerRadius"/>, an outline and a soft drop shadow. Filled images show a part of
/// themselves (<see cref="FillAmount"/>, 0 … 1) horizontally, vertically or as a radial sweep.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Shown share, 0 … 1. Default: 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>). Default: 0.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise. Default: true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas pixels; negative: the sprite's own (a rounded-rect sprite's radius). Default: -1.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>Factor on the sprite's corner radius (sliced images). Default: 1.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness inside the edge, canvas pixels; 0: none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow displacement, canvas pixels, y up (a shadow below has a negative y).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Blur radius of the shadow, canvas pixels; 0: a hard shadow.</summary>
    public float ShadowSoftness { get; set; }

    /// <summary>Simple images of icons and textures keep the sprite's aspect inside the rectangle. Default: true.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>The corner radius that is drawn: the own setting, else the sprite's times the multiplier.</summary>
    public float EffectiveCornerRadius
    {
        get
        {
            var r = CornerRadius >= 0 ? CornerRadius : (Sprite is { Kind: SpriteKind.RoundedRect } s ? s.CornerRadius / NonZero(PixelsPerUnitMultiplier) : 0f);
            var size = RectTransform.Size;
            return Math.Clamp(r, 0f, MathF.Max(0f, MathF.Min(size.X, size.Y) / 2f));
        }
    }

    public bool HasShadow => ShadowColor.A > 0 && (ShadowOffset != Vector2.Zero || ShadowSoftness > 0);

    public float MinWidth => 0;

    public float PreferredWidth => Sprite is { Kind: SpriteKind.Texture } s ? s.Size.X : 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => Sprite is { Kind: SpriteKind.Texture } s ? s.Size.Y : 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to a texture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { Kind: SpriteKind.Texture } s)
        {
            RectTransform.SizeDelta = s.Size;
        }
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The part of the rectangle (own space) that a simple icon or texture covers when it keeps its aspect.</summary>
    public Rect ContentRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is not { Kind: SpriteKind.Icon or SpriteKind.Texture } s || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        var aspect = s.Aspect;
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }

        return new Rect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
