using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One finger this frame. Positions are screen pixels with the origin at the bottom-left, y up.
/// The mouse is finger 0.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
