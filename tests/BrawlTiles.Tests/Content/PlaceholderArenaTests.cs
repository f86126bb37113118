/*
 * Builds the placeholder scene on a headless host and checks what a player would see: which
 * fighter stands on which half of the screen, which way the two face, and how the sun shines. Each
 * test gets its own host from LoadArena, which has already run a few frames, then looks the
 * objects up by name and reads their transforms, materials or screen positions. The using
 * declarations dispose each host when its test ends.
 */
using System.Numerics;
using BrawlTiles.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace BrawlTiles.Tests.Content;

/// <summary>The placeholder scene, built headless as the executable builds it.</summary>
public sealed class PlaceholderArenaTests
{
    /// <summary>
    /// The scene must be registered under its index before it can be loaded by that index. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static Host LoadArena()
    {
        var host = new Host();
        host.Scenes.Register(GameLauncher.FirstSceneIndex, PlaceholderArena.Definition);
        host.Scenes.LoadScene(GameLauncher.FirstSceneIndex);
        host.RunFrames(3);
        return host;
    }

    [Fact]
    public void The_camera_sees_the_blue_player_on_the_left_and_the_red_opponent_on_the_right()
    {
        using var host = LoadArena();
        var world = RenderWorld.Of(host);
        var camera = world.ActiveCamera;
        Assert.NotNull(camera);

        var player = GameObject.Find("Player")!;
        var opponent = GameObject.Find("Opponent")!;
        float w = host.Screen.Width, h = host.Screen.Height;
        // One unit above each fighter's position is projected, so the point lies on the body and
        // not at the feet.
        var p = camera.WorldToScreenPoint(player.Transform.Position + Vector3.UnitY, w, h);
        var o = camera.WorldToScreenPoint(opponent.Transform.Position + Vector3.UnitY, w, h);

        Assert.True(p.Z > 0 && o.Z > 0, "both fighters are in front of the camera");
        Assert.InRange(p.X, 0f, w / 2);
        Assert.InRange(o.X, w / 2, w);
        // Below the title panel, which takes the top fifth of the screen.
        Assert.InRange(p.Y, 0f, h * 0.8f);
        Assert.InRange(o.Y, 0f, h * 0.8f);
        Assert.Equal(PlaceholderArena.PlayerColor, player.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(PlaceholderArena.OpponentColor, opponent.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void The_fighters_stand_on_the_floor_facing_each_other_along_z()
    {
        using var host = LoadArena();
        var player = GameObject.Find("Player")!.Transform;
        var opponent = GameObject.Find("Opponent")!.Transform;

        Assert.Equal(0f, player.Position.X, 3);
        Assert.Equal(0f, opponent.Position.X, 3);
        // For unit vectors a dot product above 0.999 means less than about 2.6° between them.
        Assert.True(Vector3.Dot(player.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(opponent.Forward, -Vector3.UnitZ) > 0.999f);
        // Opposite directions alone would also fit two fighters standing back to back; a positive
        // dot product puts the opponent ahead of the player.
        Assert.True(Vector3.Dot(player.Forward, opponent.Position - player.Position) > 0f, "the player faces the opponent");
        Assert.Equal(PrimitiveType.Capsule.ToString(), player.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
    }

    [Fact]
    public void The_sun_shines_down_and_the_scene_runs_without_errors()
    {
        using var host = LoadArena();
        var light = RenderWorld.Of(host).MainLight;

        Assert.NotNull(light);
        // For a unit direction, Y below -0.5 means the light falls more than 30° below the
        // horizontal.
        Assert.True(light.Direction.Y < -0.5f, $"the light travels along {light.Direction}");
        Assert.Empty(host.Exceptions);
        Assert.True(RenderWorld.Of(host).Renderers.Count > 10);
    }
}
