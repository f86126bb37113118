using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Generates the built-in shapes with smooth normals (flat on the faces of the cube and the caps) and texture
/// coordinates. Round shapes (sphere, capsule, cylinder side) take the image once round their Y axis (u = 0 … 1, the
/// seam's vertices doubled so u runs on to 1) and from top to bottom by distance along the surface (v = 0 at the top,
/// 1 at the bottom), so a horizontal stripe of the image runs round a limb at one height. Each face of the cubes
/// takes the whole image: upright on the side faces (v down the height, u on round the box), flat on top and bottom;
/// the plane takes it once over its 1 × 1.
/// </summary>
internal static class PrimitiveMeshBuilder
{
    /// <summary>Segments around the Y axis of round shapes.</summary>
    private const int Slices = 24;

    /// <summary>Rings from pole to pole of a sphere (a capsule's two halves share them).</summary>
    private const int Rings = 12;

    /// <summary>Segments and rings of <see cref="SmallSphere"/>: enough for a part a few pixels across.</summary>
    private const int SmallSlices = 12;

    private const int SmallRings = 6;

    public static Mesh Cube()
    {
        var b = new Builder();
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so that u × v points along the normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            Vector3 p0 = c - u * 0.5f - v * 0.5f, p1 = c + u * 0.5f - v * 0.5f, p2 = c + u * 0.5f + v * 0.5f, p3 = c - u * 0.5f + v * 0.5f;
            var i0 = b.Add(p0, n, BoxUV(p0, n));
            var i1 = b.Add(p1, n, BoxUV(p1, n));
            var i2 = b.Add(p2, n, BoxUV(p2, n));
            var i3 = b.Add(p3, n, BoxUV(p3, n));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Cube");
    }

    /// <summary>
    /// A cube of side 1 with its edges and corners rounded by <paramref name="radius"/>: each face is a grid whose
    /// points are pulled onto the surface at <paramref name="radius"/> from a core box, so the normals turn smoothly
    /// over the edges and stay flat on the faces.
    /// </summary>
    public static Mesh RoundedCube(float radius)
    {
        const int cells = 8;
        var b = new Builder();
        var core = new Vector3(0.5f - radius);
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var grid = new int[cells + 1, cells + 1];
            for (var i = 0; i <= cells; i++)
            {
                for (var j = 0; j <= cells; j++)
                {
                    // Grid points crowd toward the edges, where the surface bends.
                    var a = Spread(i / (float)cells);
                    var c = Spread(j / (float)cells);
                    var onCube = n * 0.5f + u * (a - 0.5f) + v * (c - 0.5f);
                    var inner = Vector3.Clamp(onCube, -core, core);
                    var normal = Vector3.Normalize(onCube - inner);
                    grid[i, j] = b.Add(inner + normal * radius, normal, BoxUV(onCube, n));
                }
            }

            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                {
                    b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
                }
            }
        }

        return b.Build("Rounded Cube");
    }

    /// <summary>
    /// Where a point on the surface of the unit cube (before any rounding) falls in the image of its face with outward
    /// normal <paramref name="n"/>: side faces stand upright (v = 0 at the top) with u running on from one face to the
    /// next round the box; the top and bottom lie flat.
    /// </summary>
    private static Vector2 BoxUV(Vector3 onCube, Vector3 n)
    {
        if (MathF.Abs(n.Y) > 0.5f)
        {
            return new Vector2(0.5f + onCube.X, 0.5f + (onCube.Z * MathF.Sign(n.Y)));
        }

        var right = Vector3.Cross(Vector3.UnitY, n);
        return new Vector2(0.5f + Vector3.Dot(onCube, right), 0.5f - onCube.Y);
    }

    /// <summary>0 … 1 onto 0 … 1, denser near both ends: a blend of a cosine ease and a straight line.</summary>
    private static float Spread(float t) => 0.5f - (0.5f * MathF.Cos(t * MathF.PI) * 0.6f) - ((0.5f - t) * 0.4f);

    public static Mesh Plane()
    {
        var b = new Builder();
        var i0 = b.Add(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        var i1 = b.Add(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        var i2 = b.Add(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        var i3 = b.Add(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Plane");
    }

    public static Mesh Sphere()
    {
        var b = new Builder();
        RoundBody(b, radius: 0.5f, halfHeight: 0f, Slices, Rings);
        return b.Build("Sphere");
    }

    public static Mesh Capsule()
    {
        var b = new Builder();
        RoundBody(b, radius: 0.5f, halfHeight: 0.5f, Slices, Rings);
        return b.Build("Capsule");
    }

    /// <summary>A sphere of diameter 1 with few facets, for small parts (eyes, knots, dots) at a fraction of the cost.</summary>
    public static Mesh SmallSphere()
    {
        var b = new Builder();
        RoundBody(b, radius: 0.5f, halfHeight: 0f, SmallSlices, SmallRings);
        return b.Build("Small Sphere");
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        const float radius = 0.5f, half = 1f;
        var side = new int[2, Slices + 1];
        for (var s = 0; s <= Slices; s++)
        {
            var (sin, cos) = MathF.SinCos(s * MathF.Tau / Slices);
            var n = new Vector3(cos, 0, sin);
            var u = s / (float)Slices;
            side[0, s] = b.Add(new Vector3(cos * radius, -half, sin * radius), n, new Vector2(u, 1f));
            side[1, s] = b.Add(new Vector3(cos * radius, half, sin * radius), n, new Vector2(u, 0f));
        }

        for (var s = 0; s < Slices; s++)
        {
            b.Quad(side[0, s], side[1, s], side[1, s + 1], side[0, s + 1]);
        }

        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, sign, 0);
            var centre = b.Add(new Vector3(0, sign * half, 0), n, new Vector2(0.5f, 0.5f));
            var rim = new int[Slices + 1];
            for (var s = 0; s <= Slices; s++)
            {
                var (sin, cos) = MathF.SinCos(s * MathF.Tau / Slices);
                rim[s] = b.Add(new Vector3(cos * radius, sign * half, sin * radius), n, new Vector2(0.5f + (cos * radius), 0.5f + (sin * radius)));
            }

            for (var s = 0; s < Slices; s++)
            {
                if (sign > 0)
                {
                    b.Triangle(centre, rim[s], rim[s + 1]);
                }
                else
                {
                    b.Triangle(centre, rim[s + 1], rim[s]);
                }
            }
        }

        return b.Build("Cylinder");
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> whose upper and lower halves are pushed apart by
    /// <paramref name="halfHeight"/> each, joined by a straight band: a sphere for 0, a capsule otherwise.
    /// </summary>
    private static void RoundBody(Builder b, float radius, float halfHeight, int slices, int rings)
    {
        // Ring r goes from the top pole (0) to the bottom pole (rings); the equator ring is duplicated so the
        // band between the halves has its own vertices (it is empty for a sphere).
        var rows = new List<int[]>();
        // v is the distance from the top pole along the surface over the whole length pole to pole, so stripes of
        // the image keep their width over the round ends and the straight band alike.
        var length = (MathF.PI * radius) + (2f * halfHeight);
        for (var r = 0; r <= rings; r++)
        {
            var phi = r * MathF.PI / rings;
            var (sinPhi, cosPhi) = MathF.SinCos(phi);
            var offsets = r == rings / 2 && halfHeight > 0 ? [halfHeight, -halfHeight] : (ReadOnlySpan<float>)[cosPhi >= 0 ? halfHeight : -halfHeight];
            foreach (var offset in offsets)
            {
                var row = new int[slices + 1];
                var v = ((phi * radius) + (offset < 0 ? 2f * halfHeight : 0f)) / length;
                for (var s = 0; s <= slices; s++)
                {
                    var (sin, cos) = MathF.SinCos(s * MathF.Tau / slices);
                    var n = new Vector3(sinPhi * cos, cosPhi, sinPhi * sin);
                    row[s] = b.Add(n * radius + new Vector3(0, offset, 0), n, new Vector2(s / (float)slices, v));
                }

                rows.Add(row);
            }
        }

        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                b.Quad(rows[r + 1][s], rows[r][s], rows[r][s + 1], rows[r + 1][s + 1]);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<int> _triangles = [];
        private readonly List<Vector2> _uvs = [];

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
            return _vertices.Count - 1;
        }

        /// <summary>
        /// Adds a triangle whose corners run clockwise seen from the side its normals face, the host's front-face
        /// convention: cross(b − a, c − a) points against the normals.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>Adds a quad given by corners in counter-clockwise order seen from outside, as two clockwise triangles.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, d, c);
            Triangle(a, c, b);
        }

        public Mesh Build(string name) => new(name, _vertices, _normals, _triangles, _uvs);
    }
}
