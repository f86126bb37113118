using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveUVTests
{
    public static TheoryData<PrimitiveType> AllShapes => new(Enum.GetValues<PrimitiveType>());

    public static TheoryData<PrimitiveType> RoundShapes => new(PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.SmallSphere, PrimitiveType.Cylinder);

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_vertex_of_a_shape_has_texture_coordinates_inside_the_image(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Count);
        Assert.All(mesh.UVs, uv =>
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        });
        // The whole image is used, not a corner of it.
        Assert.Equal(1f, mesh.UVs.Max(uv => uv.X) - mesh.UVs.Min(uv => uv.X), 3);
        Assert.Equal(1f, mesh.UVs.Max(uv => uv.Y) - mesh.UVs.Min(uv => uv.Y), 3);
    }

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Round_shapes_take_u_round_their_axis_and_v_down_their_height_so_a_stripe_runs_round_at_one_height(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        var side = Enumerable.Range(0, mesh.VertexCount).Where(i => type != PrimitiveType.Cylinder || MathF.Abs(mesh.Normals[i].Y) < 0.5f).ToArray();
        foreach (var i in side)
        {
            var p = mesh.Vertices[i];
            var uv = mesh.UVs[i];
            // Same height, same v; higher up, smaller v (v = 0 at the top).
            foreach (var j in side)
            {
                var q = mesh.Vertices[j];
                if (MathF.Abs(p.Y - q.Y) < 1e-5f)
                {
                    Assert.Equal(uv.Y, mesh.UVs[j].Y, 5);
                }
                else if (p.Y > q.Y)
                {
                    Assert.True(uv.Y < mesh.UVs[j].Y, $"{type}: v does not grow downward between {p} and {q}");
                }
            }

            // u is the turn round the axis, from +x toward +z (away from the poles, where the angle is undefined).
            if (new Vector2(p.X, p.Z).Length() > 1e-3f)
            {
                var turn = MathF.Atan2(p.Z, p.X) / MathF.Tau;
                var off = uv.X - turn;
                Assert.True(MathF.Abs(off - MathF.Round(off)) < 1e-4f, $"{type}: vertex {i} at {p} has u {uv.X}, turn {turn}");
            }
        }

        // No side triangle reaches across the seam: the image closes round the shape instead of running back.
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            if (side.Contains(t[k]) && side.Contains(t[k + 1]) && side.Contains(t[k + 2]))
            {
                var us = new[] { mesh.UVs[t[k]].X, mesh.UVs[t[k + 1]].X, mesh.UVs[t[k + 2]].X };
                Assert.True(us.Max() - us.Min() < 0.1f, $"{type}: triangle {k / 3} spans u {us.Min()} … {us.Max()}");
            }
        }
    }

    [Fact]
    public void A_capsule_spaces_v_by_distance_along_its_surface_so_stripes_keep_their_width_over_its_ends()
    {
        var mesh = Mesh.Primitive(PrimitiveType.Capsule);
        // Pole to pole: half a circle of radius 0.5 split over both ends plus the straight band of 1.
        var length = (MathF.PI * 0.5f) + 1f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var centreY = p.Y >= 0 ? 0.5f : -0.5f;
            var fromTop = p.Y >= 0.5f || p.Y <= -0.5f
                ? (MathF.Acos(Math.Clamp((p.Y - centreY) / 0.5f, -1f, 1f)) * 0.5f) + (p.Y < 0 ? 1f : 0f)
                : (MathF.PI * 0.25f) + (0.5f - p.Y);
            Assert.Equal(fromTop / length, mesh.UVs[i].Y, 3);
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.RoundedCube)]
    public void A_box_stands_its_image_upright_on_its_sides_and_runs_u_on_from_face_to_face(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        // The cube's side corners; the rounded cube's side points below its rounded top and above its rounded bottom.
        var flat = type == PrimitiveType.Cube ? 0.51f : 0.5f - Mesh.RoundedCubeRadius;
        var sides = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Normals[i].Y) < 0.5f && MathF.Abs(mesh.Vertices[i].Y) <= flat).ToArray();
        Assert.NotEmpty(sides);
        foreach (var i in sides)
        {
            // Away from the rounded top and bottom edges the height alone sets v.
            Assert.Equal(0.5f - mesh.Vertices[i].Y, mesh.UVs[i].Y, 4);
            foreach (var j in sides)
            {
                if (i != j && Vector3.Distance(mesh.Vertices[i], mesh.Vertices[j]) < 1e-5f)
                {
                    // A point on a vertical edge, seen from both faces: the same place in the image, whole tiles apart.
                    var du = mesh.UVs[i].X - mesh.UVs[j].X;
                    Assert.True(MathF.Abs(du - MathF.Round(du)) < 1e-4f, $"{type}: u jumps by {du} at {mesh.Vertices[i]}");
                    Assert.Equal(mesh.UVs[i].Y, mesh.UVs[j].Y, 5);
                }
            }
        }
    }

    [Fact]
    public void A_mesh_without_texture_coordinates_puts_every_vertex_at_the_origin_and_a_wrong_count_is_refused()
    {
        Vector3[] v = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Assert.All(new Mesh("Bare", v, n, [0, 2, 1]).UVs, uv => Assert.Equal(Vector2.Zero, uv));

        var e = Assert.Throws<ArgumentException>(() => new Mesh("Short", v, n, [0, 2, 1], [Vector2.Zero]));
        Assert.Contains("texture coordinates", e.Message, StringComparison.Ordinal);
    }
}
