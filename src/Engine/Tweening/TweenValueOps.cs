/*
 * Supplies the arithmetic that lets one generic tween work on numbers, vectors, colors and
 * rotations. ValueTween calls these static methods through its type parameter, so the structs hold
 * no state. Add resolves relative start and end values. Lerp then gives the value to set at an
 * eased progress, and for a nonzero loop of an incremental tween Shift first moves both ends on by
 * that many whole changes.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

internal struct FloatOps : ITweenValueOps<float>
{
    /// <summary>
    /// Returning b itself at t == 1 makes the tween land exactly on its end, which a + (b - a) * t
    /// can miss by rounding. Other t are not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;

    public static float Add(float a, float by) => a + by;

    /// <summary>
    /// From 2 to 5 with loops 3, the change is 9 and the loop runs from 11 to 14, starting where
    /// loop 2 ended.
    /// </summary>
    public static (float Start, float End) Shift(float start, float end, long loops)
    {
        var change = (end - start) * loops;
        return (start + change, end + change);
    }
}

/// <summary>Integers round the interpolated value to the nearest integer, halves to even.</summary>
internal struct IntOps : ITweenValueOps<int>
{
    /// <summary>
    /// Widening b to double keeps the difference from overflowing int, as from -2000000000 to
    /// 2000000000.
    /// </summary>
    public static int Lerp(int a, int b, float t) => t == 1f ? b : MathUtil.RoundToInt(a + ((double)b - a) * t);

    public static int Add(int a, int by) => a + by;

    public static (int Start, int End) Shift(int start, int end, long loops)
    {
        var change = (end - start) * loops;
        return ((int)(start + change), (int)(end + change));
    }
}

internal struct Vector2Ops : ITweenValueOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 by) => a + by;

    public static (Vector2 Start, Vector2 End) Shift(Vector2 start, Vector2 end, long loops)
    {
        var change = (end - start) * loops;
        return (start + change, end + change);
    }
}

internal struct Vector3Ops : ITweenValueOps<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 by) => a + by;

    public static (Vector3 Start, Vector3 End) Shift(Vector3 start, Vector3 end, long loops)
    {
        var change = (end - start) * loops;
        return (start + change, end + change);
    }
}

internal struct Vector4Ops : ITweenValueOps<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : a + (b - a) * t;

    public static Vector4 Add(Vector4 a, Vector4 by) => a + by;

    public static (Vector4 Start, Vector4 End) Shift(Vector4 start, Vector4 end, long loops)
    {
        var change = (end - start) * loops;
        return (start + change, end + change);
    }
}

internal struct ColorOps : ITweenValueOps<Color>
{
    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : Color.LerpUnclamped(a, b, t);

    public static Color Add(Color a, Color by) => new(a.R + by.R, a.G + by.G, a.B + by.B, a.A + by.A);

    public static (Color Start, Color End) Shift(Color start, Color end, long loops)
    {
        // Alpha shifts along with the color channels.
        var (s, e) = Vector4Ops.Shift(start.ToVector4(), end.ToVector4(), loops);
        return (Color.FromVector4(s), Color.FromVector4(e));
    }
}

/// <summary>Rotations: spherical interpolation; a relative end is the start followed by the given rotation.</summary>
internal struct QuaternionOps : ITweenValueOps<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => t == 1f ? b : Quaternion.Slerp(a, b, t);

    public static Quaternion Add(Quaternion a, Quaternion by) => Quaternion.Normalize(Quaternion.Concatenate(a, by));

    public static (Quaternion Start, Quaternion End) Shift(Quaternion start, Quaternion end, long loops)
    {
        // The change as an axis and angle, applied loops times.
        var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(start), end));
        // W is the cosine of half the angle; rounding can push it just past 1, where Acos would
        // give NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // With almost no turn the axis is undefined and the division below would blow up, so the
        // ends stay put.
        if (sin < 1e-6f)
        {
            return (start, end);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sin;
        // Whole turns are dropped in double before narrowing, which keeps precision at high loop
        // counts: 90 degrees times 5 is 450, applied as 90.
        var turn = Quaternion.CreateFromAxisAngle(axis, (float)(angle * (double)loops % (2 * Math.PI)));
        var shiftedStart = Quaternion.Normalize(Quaternion.Concatenate(start, turn));
        return (shiftedStart, Quaternion.Normalize(Quaternion.Concatenate(shiftedStart, delta)));
    }
}
