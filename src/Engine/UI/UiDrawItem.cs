using Engine.Mathematics;
using Engine.UI.Widgets;

namespace Engine.UI;

/// <summary>
/// One graphic in draw order with what its ancestors impose: the canvas it is drawn by, the clip rectangle of the
/// masks above it (screen pixels), the opacity of its canvas groups and whether pointer events may hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect Clip, bool Clipped, float GroupAlpha, bool BlocksRaycasts, bool Visible);
