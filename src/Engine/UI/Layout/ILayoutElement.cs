namespace Engine.UI.Layout;

/// <summary>
/// Something that tells layout how big it wants to be along each axis. Sizes are canvas pixels; a negative value
/// means "no opinion". The Calculate methods run bottom-up before the values are read (horizontal first).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
