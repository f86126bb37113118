using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The soft blob shadows of a frame drawn in one call: one instance of a soft disc (opaque black at the centre, clear
/// at the rim, its darkness in its vertex alpha) per shadow, each with its centre, radius and darkness, blended in the
/// order they were added, which is the picture a draw per shadow gives. Darkness is rounded to 8 bits as a material
/// colour would be. The buffers are kept from frame to frame, so a steady frame allocates nothing. Needs an open window.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int FloatsPerInstance = 8;

    private const int Stride = FloatsPerInstance * sizeof(float);

    private const int GlFloat = 0x1406;

    private const int GlUnsignedByte = 0x1401;

    /// <summary>The window library's vertex buffer slots of a mesh: positions, colours, indices.</summary>
    private const int PositionBuffer = 0, ColorBuffer = 3, IndexBuffer = 6;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        layout(location = 8) in vec4 instanceDisc;
        layout(location = 9) in vec4 instanceShade;
        uniform mat4 viewProjection;
        out float fragAlpha;
        void main()
        {
            fragAlpha = vertexColor.a * instanceShade.x;
            gl_Position = viewProjection * vec4(instanceDisc.xyz + vec3(vertexPosition.x, 0.0, vertexPosition.z) * instanceDisc.w, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float fragAlpha;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0, 0.0, 0.0, fragAlpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _locViewProjection;
    private readonly uint _vertexArray;
    private readonly int _indexCount;
    private uint _instanceBuffer;
    // More shadows than a fight casts at once (two fighters of some 40 parts each, projectiles), so it never grows mid-fight.
    private int _capacity = 256;
    private float[] _data;

    /// <param name="disc">The soft disc of radius 1 on XZ, with its darkness in its vertex alpha (<see cref="GpuMeshCache.CreateSoftDisc"/>).</param>
    public BlobShadows(RlMesh disc)
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("The scene's shadow shader did not compile (GLSL 330 is needed: OpenGL 3.3 or later).");
        }

        _locViewProjection = RL.GetShaderLocation(_shader, "viewProjection");
        _indexCount = disc.TriangleCount * 3;
        _data = new float[_capacity * FloatsPerInstance];
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(disc.VboId[PositionBuffer]);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexBuffer(disc.VboId[ColorBuffer]);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.EnableVertexBufferElement(disc.VboId[IndexBuffer]);
        _instanceBuffer = NewInstanceBuffer(_capacity);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Shadows added since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    public void Begin() => Count = 0;

    /// <summary>A shadow at <paramref name="centre"/>, <paramref name="radius"/> wide, as dark as <paramref name="alpha"/> at its centre (0 … 1).</summary>
    public void Add(Vector3 centre, float radius, float alpha)
    {
        if (Count == _capacity)
        {
            Grow();
        }

        var d = _data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        d[0] = centre.X;
        d[1] = centre.Y;
        d[2] = centre.Z;
        d[3] = radius;
        d[4] = MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) / 255f;
        Count++;
    }

    /// <summary>Draws the shadows seen through <paramref name="viewProjection"/> (the window library's matrix layout), blended, not writing depth.</summary>
    public void Draw(Matrix4x4 viewProjection)
    {
        if (Count == 0)
        {
            return;
        }

        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locViewProjection, viewProjection);
        fixed (float* data = _data)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, Count * Stride, 0);
        }

        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
        RL.UnloadShader(_shader);
    }

    private void Grow()
    {
        _capacity *= 2;
        var data = new float[_capacity * FloatsPerInstance];
        _data.CopyTo(data, 0);
        _data = data;
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.EnableVertexArray(_vertexArray);
        _instanceBuffer = NewInstanceBuffer(_capacity);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static uint NewInstanceBuffer(int capacity)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint k = 0; k < 2; k++)
        {
            Rlgl.SetVertexAttribute(8 + k, 4, GlFloat, false, Stride, (int)(k * 16));
            Rlgl.EnableVertexAttribute(8 + k);
            Rlgl.SetVertexAttributeDivisor(8 + k, 1);
        }

        return buffer;
    }
}
