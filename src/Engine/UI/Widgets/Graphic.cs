using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI.Widgets;

/// <summary>
/// Something a canvas draws in its rectangle: an <see cref="Image"/> or a <see cref="Label"/>. It holds what is
/// drawn, never how: the window backend paints it. A graphic with <see cref="RaycastTarget"/> catches pointer
/// events even when fully transparent (that is how an input blocker works).
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.White;

    /// <summary>The colour (tint of the sprite, colour of the text). Default: white.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Colour multiplied in by a button or toggle for its state (normal, pressed, disabled). Default: white.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Alpha shortcut of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Whether pointer raycasts stop at this graphic. Default: true.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra margins of the hit area beyond the rectangle (left, bottom, right, top), canvas pixels; negative shrinks.</summary>
    public Vector4 RaycastPadding { get; set; }

    /// <summary>The canvas that draws this graphic (nearest above it), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>True when the screen point falls on this graphic. Default: inside the padded rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint, IUiCamera? camera)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, camera, out var local))
        {
            return false;
        }

        var r = RectTransform.Rect;
        var p = RaycastPadding;
        return local.X >= r.XMin - p.X && local.X <= r.XMax + p.Z && local.Y >= r.YMin - p.Y && local.Y <= r.YMax + p.W;
    }

    protected override void OnEnable() => RectTransform.MarkLayoutDirty();

    protected override void OnDisable() => RectTransform.MarkLayoutDirty();
}
