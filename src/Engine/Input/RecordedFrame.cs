namespace Engine.Input;

/// <summary>
/// One frame of an input record: the real seconds it advanced, the screen size it ran at (pixels) and the events
/// queued before it, in order.
/// </summary>
public sealed record RecordedFrame(double Delta, int ScreenWidth, int ScreenHeight, IReadOnlyList<InputEvent> Events);
