/*
 * Checks how a fighter's body meshes are built, picking parts out of bodyMeshes by object name and
 * measuring them in world space. The first test works from the head's centre and radius, so its
 * limits scale with the head, and runs for both fighters because they face opposite ways. The
 * second looks at the player's renderers and their meshes and materials. Nothing is simulated:
 * both read the pose that the fixture sets up.
 */
using System.Numerics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Fight;

/// <summary>The drawn fighters as the side-on fight camera (on +x, looking along −x) sees them.</summary>
public sealed class FighterLookTests
{
    private static readonly Vector3 TowardCamera = Vector3.UnitX;

    private static List<GameObject> Named(Fighter f, string name) => [.. f.bodyMeshes.Where(g => g.Name == name)];

    [Fact]
    public void In_profile_the_near_eye_faces_the_camera_and_both_fighters_look_at_each_other()
    {
        // An eye at distance r from the centre passes 0.45·r only when it is turned about 27° or
        // more toward the camera, as sin 27° ≈ 0.45. The nose must reach 0.8·r along the direction
        // to the opponent.
        using var fight = new FightFixture(level: 0);
        foreach (var f in new[] { fight.Player, fight.Opponent })
        {
            var head = f.ragdoll!.GetBone(HumanBone.Head);
            var centre = head.Transform.TransformPoint(head.Description.Center);
            var r = global::Game.Content.FighterBody.HeadRadius(head.Description);
            var eyes = Named(f, "Eye");
            var pupils = Named(f, "Pupil");
            Assert.Equal(2, eyes.Count);
            Assert.Equal(2, pupils.Count);

            // One eye sits well round toward the camera: seen side-on, not edge-on.
            var near = eyes.MaxBy(e => Vector3.Dot(e.Transform.Position - centre, TowardCamera))!;
            Assert.True(Vector3.Dot(near.Transform.Position - centre, TowardCamera) > 0.45f * r, $"{f.Name}: the near eye hides round the side");

            // Its pupil sits toward the opponent, and the nose points there too.
            var pupil = pupils.MinBy(p => Vector3.Distance(p.Transform.Position, near.Transform.Position))!;
            var facing = f.OpponentDir();
            Assert.True(Vector3.Dot(pupil.Transform.Position - near.Transform.Position, facing) > 0f, $"{f.Name}: the pupil looks away from the opponent");
            var nose = Named(f, "Nose").Single();
            Assert.True(Vector3.Dot(nose.Transform.Position - centre, facing) > 0.8f * r, $"{f.Name}: the nose does not point at the opponent");
        }
    }

    [Fact]
    public void The_body_is_drawn_in_round_shapes_only_and_every_part_wears_a_material()
    {
        using var fight = new FightFixture(level: 0);
        var renderers = fight.Player.bodyMeshes.Select(g => g.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(renderers, r => Assert.NotNull(r.Material));
        // The comparison relies on Primitive giving an equal mesh on each call. The Shoe check
        // below depends on the same thing, so it would fail if this one could only pass by
        // accident.
        Assert.DoesNotContain(renderers, r => r.Mesh == Mesh.Primitive(PrimitiveType.Cube));
        Assert.Contains(renderers, r => r.GameObject.Name == "Shoe" && r.Mesh == Mesh.Primitive(PrimitiveType.RoundedCube));
        Assert.Contains(renderers, r => r.GameObject.Name == "Thumb");
    }
}
