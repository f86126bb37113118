namespace Engine.UI.Widgets;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (icons keep their aspect, centred).</summary>
    Simple = 0,

    /// <summary>Corners kept at their size, edges and centre stretched (rounded rectangles, 9-slice textures).</summary>
    Sliced = 1,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/> is shown.</summary>
    Filled = 2,
}
