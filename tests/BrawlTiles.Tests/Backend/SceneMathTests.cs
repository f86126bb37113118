/*
 * Checks SceneRenderer's pure arithmetic: the view matrix, the height of the horizon and the world
 * bounds of a transformed mesh. Each camera test creates a Host first, places a camera in it and
 * compares computed points or pixels with values worked out by hand. Comparisons allow a small
 * tolerance, since rotations and tangents are not exact in floating point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Scenes;

namespace BrawlTiles.Tests.Backend;

/// <summary>The camera and bounds arithmetic of the 3D drawing, checked without a window.</summary>
public sealed class SceneMathTests
{
    /// <summary>
    /// This window has the game's own aspect, so there are no bars and the game rectangle is the
    /// full 1000 pixels high; the horizon values below rely on that.
    /// </summary>
    private static readonly Letterbox View = Letterbox.Fit(462, 1000);

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    [Fact]
    public void The_view_puts_the_cameras_right_at_plus_x_its_up_at_plus_y_and_what_it_sees_at_minus_z()
    {
        using var host = new Host();
        var camera = MakeCamera(new Vector3(8, 3, 0), new Vector3(0, 1, 0));
        var t = camera.Transform;
        var view = SceneRenderer.ViewMatrix(t);

        // Each probe point is the camera's position plus a step along one of its own axes, so the
        // expected result is that step alone: 5 ahead gives (0, 0, −5), 1 to the right gives (1,
        // 0, 0). A missing translation or a flipped axis shows up at once.
        var ahead = Vector3.Transform(t.Position + t.Forward * 5, view);
        var right = Vector3.Transform(t.Position + t.Right, view);
        var up = Vector3.Transform(t.Position + t.Up, view);

        Assert.True(Vector3.Distance(new Vector3(0, 0, -5), ahead) < 1e-4f, $"ahead → {ahead}");
        Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-4f, $"right → {right}");
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-4f, $"up → {up}");
    }

    [Fact]
    public void The_view_agrees_with_the_cameras_own_screen_projection_about_left_and_right()
    {
        using var host = new Host();
        var camera = MakeCamera(new Vector3(8.5f, 3.4f, 0), new Vector3(0, 1.7f, 0));
        var view = SceneRenderer.ViewMatrix(camera.Transform);
        // The points differ only in z, which runs across the picture for a camera on the x axis
        // looking towards the origin.
        var a = new Vector3(0, 1, -1.1f);
        var b = new Vector3(0, 1, 1.1f);

        var screenA = camera.WorldToScreenPoint(a, 462, 1000);
        var screenB = camera.WorldToScreenPoint(b, 462, 1000);
        var viewA = Vector3.Transform(a, view);
        var viewB = Vector3.Transform(b, view);

        // Only the left-to-right order is compared, because one side is in pixels and the other in
        // view units. A mirrored view matrix would reverse the order and make drawing disagree
        // with WorldToScreenPoint.
        Assert.Equal(screenA.X < screenB.X, viewA.X < viewB.X);
    }

    public static TheoryData<float, int, int> Pitches => new()
    {
        // pitch down in degrees → horizon's pixels from the top of a 1000-pixel-high view (within a tolerance)
        { 0f, 500, 1 },
        { 10f, 311, 1 },   // 1000/2 × (1 − tan 10° / tan 25°) in a 50° view
        { -10f, 689, 1 },  // looking up: the horizon drops
        { 60f, 0, 0 },     // the horizon is above the view: the whole view is sky-bottom colour
        { 90f, 1000, 0 },  // straight down: no horizon, the gradient spans the view
    };

    /// <summary>
    /// For 10° down, tan 10° / tan 25° is about 0.378, so 500 × (1 − 0.378) gives 311. At 60° the
    /// same formula falls far below zero and the result is held at 0; straight down is a case of
    /// its own with the full height.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pitches))]
    public void The_horizon_sits_where_level_directions_meet_the_screen(float pitchDown, int expected, int tolerance)
    {
        using var host = new Host();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // The yaw of 30° must not affect the result: the horizon depends on pitch and field of
        // view.
        camera.Transform.Rotation = Engine.Mathematics.Rotation.Euler(pitchDown, 30f, 0f);

        var horizon = SceneRenderer.HorizonFromTop(camera, View);

        Assert.InRange(horizon, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void World_bounds_follow_scale_rotation_and_position()
    {
        var mesh = Mesh.Primitive(PrimitiveType.Capsule); // 1 × 2 × 1
        // Matrices apply from left to right: scale, then turn, then move. Half extents (0.5, 1,
        // 0.5) shrink to (0.25, 1, 0.25), the quarter turn about z swaps x and y to (1, 0.25,
        // 0.25), and the centre moves to (3, 1, 0). This gives x from 2 to 4 and y from 0.75 to
        // 1.25.
        var toWorld = Matrix4x4.CreateScale(0.5f, 1f, 0.5f)
            * Matrix4x4.CreateRotationZ(MathF.PI / 2)
            * Matrix4x4.CreateTranslation(3, 1, 0);

        var (min, max) = SceneRenderer.WorldBounds(mesh, toWorld);

        // Lying on its side: 2 long along x, 0.5 across.
        Assert.True(Vector3.Distance(new Vector3(2, 0.75f, -0.25f), min) < 1e-4f, $"min {min}");
        Assert.True(Vector3.Distance(new Vector3(4, 1.25f, 0.25f), max) < 1e-4f, $"max {max}");
    }
}
