/*
 * Checks which camera, main light and renderers a game's render world reports as components and
 * their objects are switched on and off. A test creates its Host before any GameObject, because
 * objects are built without naming a host and still have to show up in that host's world. The same
 * world is read again after each change, so these tests demand current state and not a snapshot.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace BrawlTiles.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void The_enabled_camera_of_highest_priority_draws_and_equal_priorities_keep_the_first_enabled()
    {
        using var host = new Host();
        var world = RenderWorld.Of(host);
        var a = new GameObject("A").AddComponent<Camera>();
        var b = new GameObject("B").AddComponent<Camera>();
        Assert.Same(a, world.ActiveCamera);

        // Until here the priorities are equal and the camera enabled first wins; 5 now puts b
        // ahead despite its later start.
        b.Priority = 5;
        Assert.Same(b, world.ActiveCamera);

        b.Enabled = false;
        Assert.Same(a, world.ActiveCamera);

        // This switches off the object, not the component: a.Enabled is untouched, yet the camera
        // must drop out.
        a.GameObject.SetActive(false);
        Assert.Null(world.ActiveCamera);

        b.Enabled = true;
        a.GameObject.SetActive(true);
        Assert.Same(b, world.ActiveCamera);
    }

    [Fact]
    public void Renderers_and_lights_take_part_only_while_enabled_and_active_in_the_hierarchy()
    {
        using var host = new Host();
        var world = RenderWorld.Of(host);
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveType.Cube);
        var light = child.AddComponent<Light>();
        Assert.Equal([renderer], world.Renderers);
        Assert.Same(light, world.MainLight);

        // Only the parent changes, so the child's components must follow the hierarchy and not
        // just their own flags.
        parent.SetActive(false);
        Assert.Empty(world.Renderers);
        Assert.Null(world.MainLight);

        parent.SetActive(true);
        renderer.Enabled = false;
        Assert.Empty(world.Renderers);
        Assert.Same(light, world.MainLight);

        renderer.Enabled = true;
        GameObject.Destroy(child);
        // A frame runs between Destroy and the checks, so removal is required by the end of that
        // frame, not at the call itself.
        host.Tick(Host.DefaultFrameDelta);
        Assert.Empty(world.Renderers);
        Assert.Empty(world.Lights);
    }

    [Fact]
    public void Each_game_has_its_own_render_world()
    {
        using var first = new Host();
        new GameObject("Cam").AddComponent<Camera>();
        // The camera was added while only the first host existed; creating a second one must not
        // move or share it.
        using var second = new Host();

        Assert.Single(RenderWorld.Of(first).Cameras);
        Assert.Empty(RenderWorld.Of(second).Cameras);
        Assert.Same(RenderWorld.Of(first), RenderWorld.Of(first));
    }

    [Fact]
    public void A_renderer_without_a_material_is_drawn_with_a_shared_white_default()
    {
        using var host = new Host();
        var renderer = new GameObject("Plain").AddComponent<MeshRenderer>();

        Assert.Equal(Engine.Mathematics.Color.White, renderer.EffectiveMaterial.Color);
        renderer.Material = new Material(Engine.Mathematics.Color.Red);
        Assert.Equal(Engine.Mathematics.Color.Red, renderer.EffectiveMaterial.Color);
    }
}
