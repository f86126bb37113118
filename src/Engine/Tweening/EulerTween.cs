using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween of euler angles in degrees; with <see cref="RotateMode.Fast"/> each axis goes the short way round
/// (a relative tween turns by exactly the angles given).
/// </summary>
internal sealed class EulerTween : ValueTween<Vector3, Vector3Ops>
{
    internal RotateMode Mode;

    protected override Vector3 ResolveEnd(Vector3 start, Vector3 end)
    {
        if (Mode != RotateMode.Fast || Relative)
        {
            return end;
        }

        return start + new Vector3(ShortWay(end.X - start.X), ShortWay(end.Y - start.Y), ShortWay(end.Z - start.Z));
    }

    internal override void Reset()
    {
        base.Reset();
        Mode = RotateMode.Fast;
    }

    private static float ShortWay(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
