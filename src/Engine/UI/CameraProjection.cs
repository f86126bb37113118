using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Projection through view and projection matrices (System.Numerics, row vectors, right-handed clip space as
/// <see cref="Matrix4x4.CreatePerspectiveFieldOfView(float, float, float, float)"/> makes) onto a screen of
/// <see cref="ScreenSize"/> pixels: what places damage numbers over fighters.
/// </summary>
public readonly record struct CameraProjection(Matrix4x4 View, Matrix4x4 Projection, Vector2 ScreenSize) : IUiCamera
{
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        var viewPos = Vector3.Transform(world, View);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        // The camera looks down -Z in view space, so the distance in front is -z.
        return new Vector3((ndc.X * 0.5f + 0.5f) * ScreenSize.X, (ndc.Y * 0.5f + 0.5f) * ScreenSize.Y, -viewPos.Z);
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2(screen.X / ScreenSize.X * 2f - 1f, screen.Y / ScreenSize.Y * 2f - 1f);
        if (!Matrix4x4.Invert(View * Projection, out var inverse))
        {
            return (Vector3.Zero, -Vector3.UnitZ);
        }

        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}
