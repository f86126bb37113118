using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Input;

namespace BrelvoTools.TouchInput;

/// <summary>
/// Pinch and turn of two fingers, from their positions and this frame's movements: the change of their distance
/// (pixels) and of their angle (degrees, times <see cref="pinchTurnRatio"/>). The values belong to the current game.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names.")]
public static class PinchDetector
{
    public const float pinchTurnRatio = MathF.PI / 2f;
    public const float minTurnAngle = 0.1f;
    public const float minPinchDistance = 0.1f;

    public static float pinchDistance => State.PinchDistance;

    public static float pinchDistanceDelta => State.PinchDistanceDelta;

    public static float turnAngle => State.TurnAngle;

    public static float turnAngleDelta => State.TurnAngleDelta;

    private static Values State => GameStatics<Values>.Of(Host.CurrentOrThrow);

    /// <summary>This frame's change of the two fingers' distance in <paramref name="host"/>, pixels.</summary>
    public static float PinchDistanceDeltaOf(Host host) => GameStatics<Values>.Of(host).PinchDistanceDelta;

    /// <summary>This frame's change of the two fingers' angle in <paramref name="host"/>, degrees times <see cref="pinchTurnRatio"/>.</summary>
    public static float TurnAngleDeltaOf(Host host) => GameStatics<Values>.Of(host).TurnAngleDelta;

    /// <summary>Computes the four values from the current game's touches.</summary>
    public static void CalculatePinch() => CalculatePinch(Host.CurrentOrThrow.Input.Touches);

    /// <summary>Computes the four values of the current game from <paramref name="touches"/> (see <see cref="CalculatePinch(Host, IReadOnlyList{Touch})"/>).</summary>
    public static void CalculatePinch(IReadOnlyList<Touch> touches) => CalculatePinch(Host.CurrentOrThrow, touches);

    /// <summary>Computes the four values of <paramref name="host"/> from <paramref name="touches"/>: all 0 unless exactly two, at least one of them moving.</summary>
    public static void CalculatePinch(Host host, IReadOnlyList<Touch> touches)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(touches);
        var s = GameStatics<Values>.Of(host);
        s.PinchDistance = s.PinchDistanceDelta = s.TurnAngle = s.TurnAngleDelta = 0f;
        if (touches.Count != 2)
        {
            return;
        }

        var a = touches[0];
        var b = touches[1];
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved)
        {
            return;
        }

        var wasA = a.Position - a.DeltaPosition;
        var wasB = b.Position - b.DeltaPosition;
        s.PinchDistance = Vector2.Distance(a.Position, b.Position);
        s.PinchDistanceDelta = s.PinchDistance - Vector2.Distance(wasA, wasB);
        if (MathF.Abs(s.PinchDistanceDelta) <= minPinchDistance)
        {
            s.PinchDistance = s.PinchDistanceDelta = 0f;
        }

        s.TurnAngle = Angle(a.Position, b.Position);
        s.TurnAngleDelta = ((s.TurnAngle - Angle(wasA, wasB) + 540f) % 360f) - 180f;
        if (MathF.Abs(s.TurnAngleDelta) > minTurnAngle)
        {
            s.TurnAngleDelta *= pinchTurnRatio;
        }
        else
        {
            s.TurnAngleDelta = s.TurnAngle = 0f;
        }
    }

    /// <summary>Counter-clockwise degrees from the right direction to <paramref name="p2"/> − <paramref name="p1"/>, 0 … 360.</summary>
    public static float Angle(Vector2 p1, Vector2 p2)
    {
        var from = p2 - p1;
        if (from == Vector2.Zero)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.UnitX, Vector2.Normalize(from)), -1f, 1f)) * (180f / MathF.PI);
        return from.Y < 0f ? 360f - angle : angle;
    }

    private sealed class Values
    {
        public float PinchDistance;
        public float PinchDistanceDelta;
        public float TurnAngle;
        public float TurnAngleDelta;
    }
}
