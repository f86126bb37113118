/*
 * Checks the camera's projection between world and screen, and the limits it puts on its field of
 * view and clip planes. The projection tests place a camera with MakeCamera and pass the screen
 * size in directly, so they do not depend on the host's own screen. Screen points have their
 * origin at the bottom left, with depth in Z.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace BrawlTiles.Tests.Rendering;

public sealed class CameraTests
{
    private const float W = 462, H = 1000;

    /// <summary>
    /// The camera's object is created without naming a host, so each test makes its Host before
    /// calling this.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    [Fact]
    public void Points_ahead_right_and_up_land_at_the_centre_right_and_top_of_the_screen()
    {
        using var host = new Host();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5), W, H);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 5), W, H);
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 5), W, H);

        // Z is the distance ahead of the camera in world units, here 5, not a value scaled to 0–1.
        Assert.Equal(new Vector3(W / 2, H / 2, 5), centre);
        Assert.True(right.X > W / 2 && MathF.Abs(right.Y - H / 2) < 1e-3f);
        Assert.True(up.Y > H / 2 && MathF.Abs(up.X - W / 2) < 1e-3f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5), W, H).Z < 0, "a point behind has negative depth");
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_above_the_centre()
    {
        using var host = new Host();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 90f;

        // Half of 90° is 45°, whose tangent is 1, so a point 5 up and 5 ahead lies on the view's
        // top edge and lands at Y = H.
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 5), W, H); // 45° up

        Assert.Equal(H, top.Y, 2);
    }

    [Fact]
    public void Screen_to_world_undoes_world_to_screen_for_a_turned_camera()
    {
        using var host = new Host();
        var camera = MakeCamera(new Vector3(8, 3, 1), new Vector3(0, 1, 0));
        var point = new Vector3(0.5f, 1.7f, -1.1f);

        // The screen point keeps its depth in Z; without it the way back would give a ray and not
        // one point.
        var screen = camera.WorldToScreenPoint(point, W, H);
        var back = camera.ScreenToWorldPoint(screen, W, H);

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
    }

    /// <summary>
    /// Too small an angle is raised to 1 and too large a one lowered to 179, NaN becomes 60, and a
    /// usable angle is kept as set.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 60f)]
    [InlineData(500f, 179f)]
    [InlineData(35f, 35f)]
    public void The_field_of_view_stays_a_usable_angle(float set, float expected)
    {
        using var host = new Host();
        var camera = new GameObject("Camera").AddComponent<Camera>();

        camera.FieldOfView = set;

        Assert.Equal(expected, camera.FieldOfView);
    }

    [Fact]
    public void Clip_planes_stay_positive_and_ordered()
    {
        using var host = new Host();
        var camera = new GameObject("Camera").AddComponent<Camera>();

        // The near plane is given a negative value and the far plane a tiny one. Only sign and
        // order are checked, so the exact replacement values are free to change.
        camera.NearClipPlane = -1f;
        camera.FarClipPlane = 0.01f;

        Assert.True(camera.NearClipPlane > 0f);
        Assert.True(camera.FarClipPlane > camera.NearClipPlane);
    }
}
