using System.Numerics;
using Engine.Rendering;
using Material = Engine.Rendering.Material;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Opaque parts drawn many at a time: the parts of one frame are grouped by mesh and texture (a fighter's limbs share a
/// handful of primitives and differ only by placement, colour and surface), and each group is one instanced draw of
/// the lit shader, its parts' placements, normal matrices, colours and surfaces in a per-instance buffer. The picture
/// is the one a draw per part gives: the same shading, colours rounded to 8 bits as the window library rounds a
/// material's colour. Groups and their buffers are kept from frame to frame, so a steady frame allocates nothing.
/// Needs an open window.
/// </summary>
internal sealed unsafe class InstancedParts : IDisposable
{
    /// <summary>Floats per part: three placement rows, three normal rows, colour, surface (vec4 each).</summary>
    private const int FloatsPerInstance = 32;

    private const int Stride = FloatsPerInstance * sizeof(float);

    /// <summary>The attribute location of the first per-instance vec4 (see <see cref="LitShaderSource"/>).</summary>
    private const uint FirstInstanceLocation = 8;

    private const int InstanceAttributes = 8;

    private const int GlFloat = 0x1406;

    /// <summary>The window library's vertex buffer slots of a mesh: positions, texture coordinates, normals, indices.</summary>
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, IndexBuffer = 6;

    private readonly List<Group> _groups = [];

    /// <summary>Parts added since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Groups drawn in the last <see cref="Draw"/>: the draw calls the parts took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Makes the untextured group of <paramref name="mesh"/> now (a vertex array and its buffers), so the first part of
    /// it drawn in the middle of play (a projectile's shape) finds it ready.
    /// </summary>
    public void Prepare(Engine.Rendering.Mesh mesh, RlMesh gpu) => GroupOf(mesh, gpu, null, null);

    /// <summary>Makes the group of <paramref name="mesh"/> with <paramref name="texture"/> (uploaded as <paramref name="gpuTexture"/>) now.</summary>
    public void Prepare(Engine.Rendering.Mesh mesh, RlMesh gpu, Engine.Rendering.Texture2D texture, Raylib_cs.Texture2D gpuTexture) =>
        GroupOf(mesh, gpu, texture, gpuTexture);

    /// <summary>Starts a frame's parts.</summary>
    public void Begin()
    {
        foreach (var g in _groups)
        {
            g.Count = 0;
        }

        Count = 0;
    }

    /// <summary>Adds a part: <paramref name="mesh"/> (uploaded as <paramref name="gpu"/>) placed by <paramref name="toWorld"/>, with its material's look.</summary>
    public void Add(Engine.Rendering.Mesh mesh, RlMesh gpu, Material material, Raylib_cs.Texture2D? texture, in Matrix4x4 toWorld)
    {
        var group = GroupOf(mesh, gpu, material.Texture, texture);
        if (group.Count == group.Capacity)
        {
            group.Grow();
        }

        var d = group.Data.AsSpan(group.Count * FloatsPerInstance, FloatsPerInstance);
        ref readonly var m = ref toWorld;
        d[0] = m.M11;
        d[1] = m.M21;
        d[2] = m.M31;
        d[3] = m.M41;
        d[4] = m.M12;
        d[5] = m.M22;
        d[6] = m.M32;
        d[7] = m.M42;
        d[8] = m.M13;
        d[9] = m.M23;
        d[10] = m.M33;
        d[11] = m.M43;

        // Normals turn with the inverse transpose of the placement, as the window library's own draw computes it.
        if (!Matrix4x4.Invert(toWorld, out var inv))
        {
            inv = Matrix4x4.Identity;
        }

        d[12] = inv.M11;
        d[13] = inv.M12;
        d[14] = inv.M13;
        d[15] = 0f;
        d[16] = inv.M21;
        d[17] = inv.M22;
        d[18] = inv.M23;
        d[19] = 0f;
        d[20] = inv.M31;
        d[21] = inv.M32;
        d[22] = inv.M33;
        d[23] = 0f;
        var c = material.Color.ToRaylib();
        d[24] = c.R / 255f;
        d[25] = c.G / 255f;
        d[26] = c.B / 255f;
        d[27] = c.A / 255f;
        d[28] = material.Emission;
        d[29] = material.Flash;
        d[30] = material.TextureScale.X;
        d[31] = material.TextureScale.Y;
        group.Count++;
        Count++;
    }

    /// <summary>
    /// Draws every group: the plain parts with <paramref name="plain"/>, the textured ones with <paramref name="textured"/>
    /// (both the instanced variants, their lighting already set), seen through <paramref name="viewProjection"/>.
    /// </summary>
    public void Draw(LitShader plain, LitShader textured, Matrix4x4 viewProjection)
    {
        DrawCalls = 0;
        DrawKind(plain, viewProjection, texturedGroups: false);
        DrawKind(textured, viewProjection, texturedGroups: true);
    }

    private void DrawKind(LitShader shader, Matrix4x4 viewProjection, bool texturedGroups)
    {
        var begun = false;
        foreach (var g in _groups)
        {
            if (g.Count == 0 || g.Textured != texturedGroups)
            {
                continue;
            }

            if (!begun)
            {
                begun = true;
                Rlgl.EnableShader(shader.ShaderId);
                Rlgl.SetUniformMatrix(shader.ViewProjectionLocation, viewProjection);
            }

            if (g.Textured)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(g.TextureId);
            }

            fixed (float* data = g.Data)
            {
                Rlgl.UpdateVertexBuffer(g.InstanceBuffer, data, g.Count * Stride, 0);
            }

            Rlgl.EnableVertexArray(g.VertexArray);
            Rlgl.DrawVertexArrayElementsInstanced(0, g.IndexCount, null, g.Count);
            DrawCalls++;
        }

        if (begun)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }
    }

    private Group GroupOf(Engine.Rendering.Mesh mesh, RlMesh gpu, Engine.Rendering.Texture2D? texture, Raylib_cs.Texture2D? gpuTexture)
    {
        foreach (var g in _groups)
        {
            if (ReferenceEquals(g.Mesh, mesh) && ReferenceEquals(g.Texture, texture) && (gpuTexture == null || g.TextureId == gpuTexture.Value.Id))
            {
                return g;
            }
        }

        var made = new Group(mesh, gpu, texture, gpuTexture?.Id ?? 0);
        _groups.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (var g in _groups)
        {
            g.Dispose();
        }

        _groups.Clear();
    }

    /// <summary>One mesh with one texture (or none): a vertex array over the mesh's buffers and a buffer of its parts.</summary>
    private sealed class Group : IDisposable
    {
        /// <summary>Parts a group holds before it grows: more of one shape than a fight shows at once (two fighters, their projectiles).</summary>
        private const int InitialCapacity = 128;

        public Group(Engine.Rendering.Mesh mesh, RlMesh gpu, Engine.Rendering.Texture2D? texture, uint textureId)
        {
            Mesh = mesh;
            Texture = texture;
            TextureId = textureId;
            IndexCount = gpu.TriangleCount * 3;
            VertexArray = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(VertexArray);
            Attach(gpu.VboId[PositionBuffer], 0, 3);
            Attach(gpu.VboId[TexCoordBuffer], 1, 2);
            Attach(gpu.VboId[NormalBuffer], 2, 3);
            Rlgl.EnableVertexBufferElement(gpu.VboId[IndexBuffer]);
            Capacity = InitialCapacity;
            Data = new float[Capacity * FloatsPerInstance];
            InstanceBuffer = NewInstanceBuffer(Capacity);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }

        public Engine.Rendering.Mesh Mesh { get; }

        public Engine.Rendering.Texture2D? Texture { get; }

        public uint TextureId { get; }

        public bool Textured => Texture != null;

        public int IndexCount { get; }

        public uint VertexArray { get; }

        public uint InstanceBuffer { get; private set; }

        public int Capacity { get; private set; }

        public float[] Data { get; private set; }

        public int Count { get; set; }

        /// <summary>Twice the room: a bigger buffer, the vertex array pointed at it.</summary>
        public void Grow()
        {
            Capacity *= 2;
            var data = new float[Capacity * FloatsPerInstance];
            Data.CopyTo(data, 0);
            Data = data;
            Rlgl.UnloadVertexBuffer(InstanceBuffer);
            Rlgl.EnableVertexArray(VertexArray);
            InstanceBuffer = NewInstanceBuffer(Capacity);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexBuffer(InstanceBuffer);
            Rlgl.UnloadVertexArray(VertexArray);
        }

        private static void Attach(uint buffer, uint location, int components)
        {
            Rlgl.EnableVertexBuffer(buffer);
            Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(location);
        }

        // Called with the vertex array bound: the per-instance attributes read from the new buffer, one step per part.
        private static uint NewInstanceBuffer(int capacity)
        {
            var buffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
            Rlgl.EnableVertexBuffer(buffer);
            for (uint k = 0; k < InstanceAttributes; k++)
            {
                Rlgl.SetVertexAttribute(FirstInstanceLocation + k, 4, GlFloat, false, Stride, (int)(k * 16));
                Rlgl.EnableVertexAttribute(FirstInstanceLocation + k);
                Rlgl.SetVertexAttributeDivisor(FirstInstanceLocation + k, 1);
            }

            return buffer;
        }
    }
}
