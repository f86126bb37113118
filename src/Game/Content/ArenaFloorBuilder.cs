using System.Numerics;
using BrelvoTools.LevelManager;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Lays a world's arena floor under a level: the ground out to the horizon, the mat, the style's pattern (seams,
/// painted lines, gaps, rope shadows) and the edge markings that cross the mat where the fighters' guard stops
/// them. The pattern and the markings are one generated mesh each, so a floor costs four draws whatever its
/// style. Sizes are world units; the layers sit a few millimetres apart so they never fight for depth.
/// </summary>
public static class ArenaFloorBuilder
{
    /// <summary>Half the length of the mat along z: a knock-out throws a body to about |z| 17.8, so it lands on the mat.</summary>
    public const float MatHalfLength = 19f;

    /// <summary>Half the width of the mat along x (towards and away from the camera).</summary>
    public const float MatHalfWidth = 5f;

    /// <summary>Where the edge markings cross the mat: the fighters' guard at |z| = <see cref="Fighter.ArenaEdge"/>.</summary>
    public const float EdgeZ = Fighter.ArenaEdge;

    /// <summary>Width of an edge marking along z.</summary>
    public const float EdgeWidth = 0.16f;

    /// <summary>Side of the ground plane.</summary>
    public const float GroundSize = 120f;

    private const float MatLift = 0.004f;
    private const float PatternLift = 0.008f;
    private const float EdgeLift = 0.012f;

    public const string MatName = "Mat";
    public const string PatternName = "Floor Pattern";
    public const string EdgeName = "Edge Markings";
    public const string GroundName = "Ground";

    // Floor meshes are fixed shapes shared by every level and every game (they are never changed once built),
    // so a level load draws with meshes the renderer already holds.
    private static readonly Mesh[] s_patterns = [.. Enum.GetValues<ArenaFloorStyle>().Select(Pattern)];
    private static readonly Mesh s_edges = EdgeMarkings();

    /// <summary>Builds <paramref name="floor"/> (null: the default floor) under <paramref name="arena"/>.</summary>
    public static void Build(Transform arena, ArenaFloor? floor)
    {
        ArgumentNullException.ThrowIfNull(arena);
        floor ??= new ArenaFloor();
        Flat(arena, GroundName, Mesh.Primitive(PrimitiveType.Plane), new Vector3(GroundSize, 1f, GroundSize), 0f, floor.ground, "Ground");
        Flat(arena, MatName, Mesh.Primitive(PrimitiveType.Plane), new Vector3(MatHalfWidth * 2f, 1f, MatHalfLength * 2f), MatLift, floor.mat, "Mat");
        var pattern = s_patterns[(int)floor.style];
        if (pattern.VertexCount > 0)
        {
            Flat(arena, PatternName, pattern, Vector3.One, PatternLift, floor.accent, "Floor Accent");
        }

        Flat(arena, EdgeName, s_edges, Vector3.One, EdgeLift, floor.edge, "Edge");
    }

    private static void Flat(Transform arena, string name, Mesh mesh, Vector3 scale, float lift, Engine.Mathematics.Color colour, string material)
    {
        var go = new GameObject(arena.Host, name, arena);
        go.Transform.LocalScale = scale;
        go.Transform.Position = new Vector3(0f, lift, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(colour, material);
        renderer.CastShadows = false;
    }

    /// <summary>The style's pattern on the mat: flat strips given by centre (x, z) and size (x, z).</summary>
    private static Mesh Pattern(ArenaFloorStyle style)
    {
        var strips = new List<(float X, float Z, float SizeX, float SizeZ)>();
        const float length = MatHalfLength * 2f;
        const float width = MatHalfWidth * 2f;
        switch (style)
        {
            case ArenaFloorStyle.Tatami:
                // Panels of 1 × 2 with a dark cloth border down both long sides and seams between them.
                strips.Add((0f, 0f, 0.05f, length));
                for (var z = -MatHalfLength + 2f; z < MatHalfLength; z += 2f)
                {
                    strips.Add((0f, z, width, 0.05f));
                }

                strips.Add((-MatHalfWidth + 0.12f, 0f, 0.24f, length));
                strips.Add((MatHalfWidth - 0.12f, 0f, 0.24f, length));
                break;
            case ArenaFloorStyle.Asphalt:
                // A dashed centre line and a solid line near each long side.
                for (var z = -MatHalfLength + 0.6f; z < MatHalfLength; z += 2.4f)
                {
                    strips.Add((0f, z + 0.6f, 0.14f, 1.2f));
                }

                strips.Add((-MatHalfWidth + 0.4f, 0f, 0.14f, length));
                strips.Add((MatHalfWidth - 0.4f, 0f, 0.14f, length));
                break;
            case ArenaFloorStyle.Stone:
                // Flagstones of 1.75 with mortar seams; every other row offset by half a stone.
                for (var x = -MatHalfWidth + 1.75f; x < MatHalfWidth; x += 1.75f)
                {
                    strips.Add((x, 0f, 0.06f, length));
                }

                for (var z = -MatHalfLength + 1.75f; z < MatHalfLength; z += 1.75f)
                {
                    strips.Add((0f, z, width, 0.06f));
                }

                break;
            case ArenaFloorStyle.Planks:
                // Boards running along the arena with dark gaps, and their butt joints staggered.
                var row = 0;
                for (var x = -MatHalfWidth + 0.7f; x < MatHalfWidth - 0.1f; x += 0.7f, row++)
                {
                    strips.Add((x, 0f, 0.045f, length));
                    for (var z = -MatHalfLength + 1.5f + (row % 3 * 1.3f); z < MatHalfLength; z += 4f)
                    {
                        strips.Add((x - 0.35f, z, 0.7f, 0.045f));
                    }
                }

                break;
            case ArenaFloorStyle.Canvas:
                // The three ropes' soft shadows along each long side, and a border band of the apron.
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    for (var r = 0; r < 3; r++)
                    {
                        strips.Add((side * (MatHalfWidth - 0.35f - (r * 0.32f)), 0f, 0.12f, length));
                    }

                    strips.Add((side * (MatHalfWidth - 0.05f), 0f, 0.1f, length));
                }

                break;
        }

        return Strips("Floor Pattern " + style, strips);
    }

    /// <summary>A band across the mat at each end of the fighting ground, with a short tick inside it at both sides.</summary>
    private static Mesh EdgeMarkings()
    {
        var strips = new List<(float X, float Z, float SizeX, float SizeZ)>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            strips.Add((0f, side * EdgeZ, MatHalfWidth * 2f, EdgeWidth));
            strips.Add((-MatHalfWidth + 0.3f, side * (EdgeZ - 0.5f), 0.12f, 1f));
            strips.Add((MatHalfWidth - 0.3f, side * (EdgeZ - 0.5f), 0.12f, 1f));
        }

        return Strips("Edge Markings", strips);
    }

    private static Mesh Strips(string name, List<(float X, float Z, float SizeX, float SizeZ)> strips)
    {
        var vertices = new List<Vector3>(strips.Count * 4);
        var triangles = new List<int>(strips.Count * 6);
        foreach (var (x, z, sx, sz) in strips)
        {
            var i = vertices.Count;
            float x0 = x - (sx / 2f), x1 = x + (sx / 2f), z0 = z - (sz / 2f), z1 = z + (sz / 2f);
            vertices.Add(new Vector3(x0, 0f, z0));
            vertices.Add(new Vector3(x0, 0f, z1));
            vertices.Add(new Vector3(x1, 0f, z1));
            vertices.Add(new Vector3(x1, 0f, z0));

            // The winding of the engine's plane: facing up.
            triangles.AddRange([i, i + 3, i + 2, i, i + 2, i + 1]);
        }

        return new Mesh(name, vertices, [.. Enumerable.Repeat(Vector3.UnitY, vertices.Count)], triangles);
    }
}
