using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay that draws the UI objects below it. A root canvas (no canvas above it) covers the
/// whole screen: its rectangle is the screen divided by <see cref="ScaleFactor"/>, and its world space is screen
/// pixels (origin bottom-left, y up). Canvases are drawn in <see cref="SortOrder"/>, lowest first, ties in the
/// order they were enabled; a nested canvas is part of its parent's drawing unless it sets
/// <see cref="OverrideSorting"/>, and then it is drawn (and hit) by its own sort order.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private float _scaleFactor = 1f;

    /// <summary>Order among canvases; higher draws on top and takes pointer events first. Default: 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>For a nested canvas: draw by its own <see cref="SortOrder"/> instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas pixels per screen pixel of a root canvas without a scaler. Default: 1.</summary>
    public float ScaleFactor
    {
        get => GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFactor : _scaleFactor;
        set => _scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive.");
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The canvas whose sort order this one is drawn by: itself when root or overriding, else the one above.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            if (OverrideSorting || IsRootCanvas)
            {
                return this;
            }

            return Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.SortingCanvas ?? this;
        }
    }

    internal int EnableSequence { get; private set; }

    /// <summary>Converts a screen rectangle (such as the safe area) into this canvas's own space.</summary>
    public Rect ScreenToCanvasRect(Rect screen)
    {
        var a = RectTransform.InverseTransformPoint(new Vector3(screen.XMin, screen.YMin, 0));
        var b = RectTransform.InverseTransformPoint(new Vector3(screen.XMax, screen.YMax, 0));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    protected override void OnEnable()
    {
        EnableSequence = Host.Ui.RegisterCanvas(this);
        UpdateRootPlacement(Host.Screen.Width, Host.Screen.Height);
    }

    protected override void OnDisable() => Host.Ui.UnregisterCanvas(this);

    /// <summary>Covers the screen with a root canvas (no effect on nested ones).</summary>
    internal void UpdateRootPlacement(int screenWidth, int screenHeight)
    {
        if (!IsRootCanvas)
        {
            return;
        }

        var rt = RectTransform;
        var scale = ScaleFactor;
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero)
        {
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        }

        if (rt.Pivot != new Vector2(0.5f, 0.5f))
        {
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }

        rt.SizeDelta = size;
        var centre = new Vector3(screenWidth / 2f, screenHeight / 2f, 0);
        if (rt.Position != centre)
        {
            rt.Position = centre;
        }

        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (rt.LocalScale != local)
        {
            rt.LocalScale = local;
        }

        if (rt.Rotation != Quaternion.Identity)
        {
            rt.Rotation = Quaternion.Identity;
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
