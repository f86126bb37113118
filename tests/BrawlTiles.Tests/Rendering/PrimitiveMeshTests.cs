/*
 * Checks the geometry of the built-in meshes and the rules the Mesh constructor enforces. The
 * shape tests share the Sizes table, so a shape added there is tested for bounds, normals and
 * winding together. The rounded cube has a further test of its rounding, and the last tests feed
 * the constructor inconsistent arrays and an array that is changed afterwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace BrawlTiles.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        // shape → half extents of its bounding box, centred on the origin
        { PrimitiveType.Cube, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Sphere, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Capsule, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cylinder, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Plane, new Vector3(0.5f, 0f, 0.5f) },
        { PrimitiveType.RoundedCube, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.SmallSphere, new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Built_in_shapes_have_unit_size_around_the_origin(PrimitiveType type, Vector3 half)
    {
        var mesh = Mesh.Primitive(type);

        AssertClose(-half, mesh.BoundsMin);
        AssertClose(half, mesh.BoundsMax);
        Assert.True(mesh.TriangleCount > 0);
        // Asking again for the same shape must give the same instance, so built-in meshes are
        // shared between their users.
        Assert.Same(mesh, Mesh.Primitive(type));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Normals_are_unit_length_and_point_out_of_the_shape(PrimitiveType type, Vector3 half)
    {
        var mesh = Mesh.Primitive(type);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            var n = mesh.Normals[i];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // Outward from the nearest point of the shape's core: its centre, or its axis for the long shapes.
            var core = type switch
            {
                PrimitiveType.Capsule or PrimitiveType.Cylinder => new Vector3(0, Math.Clamp(v.Y, -half.Y + 0.5f, half.Y - 0.5f), 0),
                PrimitiveType.RoundedCube => Vector3.Clamp(v, new Vector3(Mesh.RoundedCubeRadius - 0.5f), new Vector3(0.5f - Mesh.RoundedCubeRadius)),
                _ => Vector3.Zero,
            };
            // The plane has no thickness: its vertices lie at Y = 0 around a core at the origin,
            // so the dot product with an upward normal would be 0 and fail the outward test. Its
            // normals are compared directly instead.
            if (type == PrimitiveType.Plane)
            {
                Assert.Equal(Vector3.UnitY, n);
            }
            else
            {
                // For a capsule of half height 1 the core's Y is clamped to -0.5..0.5. The top
                // vertex (0, 1, 0) then has the core point (0, 0.5, 0), and its upward normal
                // gives a dot product of 0.5.
                Assert.True(Vector3.Dot(n, v - core) > 0f, $"{type} vertex {i} at {v} has inward normal {n}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Triangles_wind_clockwise_seen_from_the_side_their_normals_face(PrimitiveType type, Vector3 half)
    {
        // The shared table also supplies the half extents, which winding does not need; the
        // discard marks the parameter as deliberately ignored.
        _ = half;
        var mesh = Mesh.Primitive(type);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Count; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The cross product's direction depends on the order of the corners. With a at the
            // origin, b on X and c on Z it is -Y, against a normal of +Y, which is the order this
            // test accepts.
            var face = Vector3.Cross(b - a, c - a);
            // The squared length of a sliver's cross product is close to zero, so its direction is
            // mostly rounding error and its sign would tell nothing.
            if (face.LengthSquared() < 1e-14f)
            {
                continue; // the pole rows of a round shape collapse into slivers of no area
            }

            // The sum need not be averaged or normalised, since only the sign of the dot product
            // is used.
            var normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) < 0f, $"{type} triangle {i / 3} winds the other way");
        }
    }

    [Fact]
    public void The_rounded_cube_lies_one_radius_out_from_its_core_box_and_is_flat_across_its_faces()
    {
        var mesh = Mesh.Primitive(PrimitiveType.RoundedCube);
        var r = Mesh.RoundedCubeRadius;
        var core = new Vector3(0.5f - r);
        var flat = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            // Clamping gives the point of the core box nearest to the vertex. For the face centre
            // (0.5, 0, 0) that is (0.5 - r, 0, 0), so the distance is r and the normal is +X.
            var inner = Vector3.Clamp(v, -core, core);
            Assert.InRange(Vector3.Distance(v, inner), r - 1e-4f, r + 1e-4f);
            AssertClose(Vector3.Normalize(v - inner), mesh.Normals[i]);
            var n = mesh.Normals[i];
            // A unit normal whose largest component is nearly 1 points straight along an axis, so
            // the vertex belongs to a flat face and not to a rounded edge or corner.
            if (MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) > 0.9999f)
            {
                flat++;
            }
        }

        // The middle of every face is flat: a tenth of the points or more face straight along an axis.
        Assert.InRange(flat, mesh.VertexCount / 10, mesh.VertexCount);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others: two normals for three vertices, two indices
    /// where three make a triangle, an index past the last vertex, and a negative index. The string
    /// is the part of the message that must name the fault.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[], int[], string> BadMeshes => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2], "normals" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1], "whole number of triangles" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3], "index 3" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, -1, 2], "index -1" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_mesh_with_inconsistent_data_is_refused_with_the_reason(Vector3[] vertices, Vector3[] normals, int[] triangles, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Broken", vertices, normals, triangles));

        // The message must give both the reason and the mesh's name, so that a bad mesh can be
        // found among many.
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Contains("Broken", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mesh_keeps_its_own_copy_of_the_data()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var mesh = new Mesh("Copy", vertices, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 2, 1]);

        // Changes the caller's array after construction. If the mesh shared it, the vertex read
        // back below would be (99, 0, 0).
        vertices[1] = new Vector3(99, 0, 0);

        Assert.Equal(Vector3.UnitX, mesh.Vertices[1]);
        Assert.Equal(new Vector3(1, 0, 1), mesh.BoundsMax);
    }

    /// <summary>
    /// Allows a distance of 0.0001, since computed vertices and normals carry rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
