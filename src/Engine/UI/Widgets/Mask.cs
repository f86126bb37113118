namespace Engine.UI.Widgets;

/// <summary>
/// Clips everything below this object to its rectangle: nothing outside it is drawn and no pointer event outside
/// it reaches the objects below. Nested masks clip to the overlap. <see cref="ShowMaskGraphic"/> false hides a
/// graphic on the mask's own object while still clipping (and still catching pointer events).
/// </summary>
public sealed class Mask : UiBehaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
