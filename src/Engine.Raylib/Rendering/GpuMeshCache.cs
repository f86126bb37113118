/*
 * Uploads engine meshes to the GPU and hands back the window library's mesh for drawing. Get looks
 * a mesh up by reference and uploads it only on a miss, while CreateSoftDisc builds its geometry
 * on the spot; both go through Upload and record the result in one list. Dispose walks that list
 * to release the GPU copies, so it must run while the window is still open.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using RlMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine meshes, uploaded on first draw and kept until disposed (engine meshes are
/// immutable, so a copy never goes stale). Needs an open window.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep its engine mesh alive.
    /// </summary>
    private readonly ConditionalWeakTable<Engine.Rendering.Mesh, Box> _uploaded = [];
    /// <summary>
    /// Holds the disc as well, which has no engine mesh to key it by.
    /// </summary>
    private readonly List<RlMesh> _all = [];

    public RlMesh Get(Engine.Rendering.Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var box))
        {
            return box.Mesh;
        }

        var gpu = Upload(mesh.Vertices, mesh.Normals, mesh.Triangles, mesh.UVs, colors: null);
        _uploaded.Add(mesh, new Box(gpu));
        _all.Add(gpu);
        return gpu;
    }

    /// <summary>A flat disc of radius 1 on XZ whose vertex alpha fades from opaque at the centre to clear at the rim.</summary>
    public RlMesh CreateSoftDisc(int segments = 40)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var normals = new List<Vector3> { Vector3.UnitY };
        // One alpha byte per vertex, kept in step with the vertices; Upload expands each to white
        // with that alpha.
        var colors = new List<byte> { 255 };
        // Two rings: most of the darkness sits inside 60 % of the radius, then it fades out.
        ReadOnlySpan<(float Radius, byte Alpha)> rings = [(0.6f, 170), (1f, 0)];
        foreach (var (radius, alpha) in rings)
        {
            for (var s = 0; s < segments; s++)
            {
                var (sin, cos) = MathF.SinCos(s * MathF.Tau / segments);
                vertices.Add(new Vector3(cos * radius, 0, sin * radius));
                normals.Add(Vector3.UnitY);
                colors.Add(alpha);
            }
        }

        var triangles = new List<int>();
        for (var s = 0; s < segments; s++)
        {
            // Wraps the last segment to the first. With 40 segments and s = 39, next is 0, so a =
            // 40, b = 1, c = 80, d = 41.
            var next = (s + 1) % segments;
            triangles.AddRange([0, 1 + s, 1 + next]);
            int a = 1 + s, b = 1 + next, c = 1 + segments + s, d = 1 + segments + next;
            triangles.AddRange([a, c, d, a, d, b]);
        }

        var disc = Upload(vertices, normals, triangles, uvs: null, colors);
        _all.Add(disc);
        return disc;
    }

    private static unsafe RlMesh Upload(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<int> triangles, IReadOnlyList<Vector2>? uvs, IReadOnlyList<byte>? colors)
    {
        // The counts come first because the Alloc calls size their buffers from them.
        var mesh = new RlMesh { VertexCount = vertices.Count, TriangleCount = triangles.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertices.Count; i++)
        {
            v[i] = vertices[i];
            n[i] = normals[i];
            uv[i] = uvs?[i] ?? Vector2.Zero;
        }

        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Count; i++)
        {
            // Indices are stored in 16 bits, so a mesh can address vertices 0 to 65,535.
            idx[i] = (ushort)triangles[i];
        }

        if (colors != null)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Count; i++)
            {
                c[i] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, colors[i]);
            }
        }

        // Fills in the buffer ids through the ref, so the struct is copied to callers only
        // afterwards.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _all)
        {
            RL.UnloadMesh(m);
        }

        _all.Clear();
        _uploaded.Clear();
    }

    /// <summary>
    /// The weak table accepts only reference types as values, and the library's mesh is a struct.
    /// </summary>
    private sealed class Box(RlMesh mesh)
    {
        public RlMesh Mesh { get; } = mesh;
    }
}
