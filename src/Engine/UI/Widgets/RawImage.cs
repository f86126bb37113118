using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI.Widgets;

/// <summary>
/// Shows a <see cref="RenderTexture"/> (what a camera rendered into it) in its rectangle, tinted by
/// <see cref="Graphic.Color"/>. Until something was rendered into the texture it shows nothing; afterwards it keeps
/// showing the last picture. Not a raycast target by default: it is usually a picture on a button.
/// </summary>
public sealed class RawImage : Graphic
{
    public RawImage() => RaycastTarget = false;

    public RenderTexture? Texture { get; set; }

    /// <summary>Keep the texture's aspect inside the rectangle (centred). Default: true.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>The part of the rectangle (own space) the picture covers.</summary>
    public Rect ContentRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Texture == null || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        var w = r.Width;
        var h = w / Texture.Aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * Texture.Aspect;
        }

        return new Rect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }
}
