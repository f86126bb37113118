using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry in object space: positions, one normal and one texture coordinate per vertex and three indices
/// per triangle.
/// Immutable once built, so one mesh can be shared by any number of renderers and games; the window backend
/// uploads each mesh to the GPU once. The built-in shapes come from <see cref="Primitive"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh may have: indices are 16-bit on the GPU side.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static readonly Lazy<Mesh>[] s_primitives =
    [
        new(() => PrimitiveMeshBuilder.Cube()),
        new(() => PrimitiveMeshBuilder.Sphere()),
        new(() => PrimitiveMeshBuilder.Capsule()),
        new(() => PrimitiveMeshBuilder.Plane()),
        new(() => PrimitiveMeshBuilder.Cylinder()),
        new(() => PrimitiveMeshBuilder.RoundedCube(RoundedCubeRadius)),
        new(() => PrimitiveMeshBuilder.SmallSphere()),
    ];

    /// <summary>Radius of the rounded edges of <see cref="PrimitiveType.RoundedCube"/>, in units of its side (0.5 would be a sphere).</summary>
    public const float RoundedCubeRadius = 0.22f;

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly int[] _triangles;
    private readonly Vector2[] _uvs;

    /// <summary>
    /// Builds a mesh from copies of the arrays. Throws when the normals or the texture coordinates do not match the
    /// vertices one to one, when the index count is not a multiple of 3, or when an index points past the vertices.
    /// Without <paramref name="uvs"/> every vertex sits at (0, 0): a texture then shows its top-left texel only.
    /// </summary>
    public Mesh(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<int> triangles, IReadOnlyList<Vector2>? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(triangles);
        if (vertices.Count > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Count} vertices; at most {MaxVertices} are allowed.", nameof(vertices));
        }

        if (normals.Count != vertices.Count)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Count} vertices but {normals.Count} normals.", nameof(normals));
        }

        if (uvs != null && uvs.Count != vertices.Count)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Count} vertices but {uvs.Count} texture coordinates.", nameof(uvs));
        }

        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {triangles.Count} indices, which is not a whole number of triangles.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Count; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Count)
            {
                throw new ArgumentException($"Mesh '{name}': index {triangles[i]} at {i} is outside its {vertices.Count} vertices.", nameof(triangles));
            }
        }

        Name = name;
        _vertices = [.. vertices];
        _normals = [.. normals];
        _triangles = [.. triangles];
        _uvs = uvs == null ? new Vector2[_vertices.Length] : [.. uvs];
        if (_vertices.Length > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            BoundsMin = min;
            BoundsMax = max;
        }
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>
    /// Texture coordinates, one per vertex: u across, v down the image (row 0 at v = 0); the texture repeats outside
    /// 0 … 1. The built-in shapes map the image once round their Y axis (u) and from top to bottom (v).
    /// </summary>
    public IReadOnlyList<Vector2> UVs => _uvs;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Smallest corner of the object-space bounding box (zero for an empty mesh).</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Largest corner of the object-space bounding box (zero for an empty mesh).</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The shared mesh of a built-in shape (see <see cref="PrimitiveType"/> for its size).</summary>
    public static Mesh Primitive(PrimitiveType type) =>
        (uint)type < (uint)s_primitives.Length ? s_primitives[(int)type].Value : throw new ArgumentOutOfRangeException(nameof(type), type, "Not a built-in shape.");

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
