using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Conversions between the engine's types and the window library's.</summary>
public static class RaylibConvert
{
    /// <summary>An engine colour (0 … 1 channels) as 8-bit channels, clamped.</summary>
    public static RlColor ToRaylib(this Mathematics.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// A System.Numerics matrix (row vectors, translation in the last row) in the window library's layout,
    /// which is its transpose (column vectors, translation in the last column).
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(float.IsNaN(f) ? 0f : f, 0f, 1f) * 255f);
}
