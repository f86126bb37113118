namespace Engine.UI.Layout;

/// <summary>Something that sets rectangles (its children's, or its own) during layout; runs top-down, x then y.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
