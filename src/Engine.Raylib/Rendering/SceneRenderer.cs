using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a game's 3D scene into its game rectangle: the active camera's background (sky gradient or colour),
/// opaque renderers, soft blob shadows on the ground, then translucent renderers far to near. Lighting is the
/// render world's main directional light and ambient colours. Cameras with a target texture render the same way
/// into their texture first (<see cref="DrawTargets"/>). Needs an open window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shadows float this far above the ground so they never fight the floor for depth.</summary>
    private const float ShadowLift = 0.015f;

    /// <summary>A caster this high above the ground (world units) no longer shows a shadow.</summary>
    private const float ShadowFadeHeight = 2.5f;

    /// <summary>What the game rectangle shows while no camera is enabled.</summary>
    private static readonly Mathematics.Color NoCameraColor = Mathematics.Color.FromBytes(0x1E, 0x22, 0x33);

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly EffectsRenderer _effects = new();
    private readonly List<Camera> _targetCameras = [];
    /// <summary>The lit shader without texture fetches (most surfaces) and with them (printed ones).</summary>
    private readonly LitShader _plain;
    private readonly LitShader _textured;
    private readonly RlMaterial _shadowMaterial;
    private readonly Raylib_cs.Mesh _shadowDisc;
    private readonly List<(float Distance, MeshRenderer Renderer)> _translucent = [];

    public SceneRenderer()
    {
        _plain = new LitShader(textured: false);
        _textured = new LitShader(textured: true);
        _shadowMaterial = RL.LoadMaterialDefault();
        _shadowDisc = _meshes.CreateSoftDisc();
    }

    /// <summary>The GPU images of the render textures, shared with the UI that shows them.</summary>
    public RenderTargetCache Targets { get; } = new();

    /// <summary>
    /// Renders every enabled camera that has a target texture into it, at the texture's size and aspect. Call inside
    /// the frame's drawing, before anything is clipped to the game rectangle.
    /// </summary>
    public void DrawTargets(Host host)
    {
        var world = RenderWorld.Of(host);
        _targetCameras.Clear();
        foreach (var c in world.Cameras)
        {
            if (c.TargetTexture != null)
            {
                _targetCameras.Add(c);
            }
        }

        foreach (var camera in _targetCameras)
        {
            var texture = camera.TargetTexture!;
            var target = Targets.Get(texture);
            RL.BeginTextureMode(target);
            try
            {
                var view = new Letterbox(0, 0, texture.Width, texture.Height);
                if (camera.ClearMode == CameraClearMode.SkyGradient)
                {
                    RL.ClearBackground(camera.SkyBottomColor.ToRaylib());
                    DrawSky(camera, view);
                }
                else
                {
                    RL.ClearBackground(camera.BackgroundColor.ToRaylib());
                }

                DrawWorld(host, world, camera, view, texture.Height);
            }
            finally
            {
                RL.EndTextureMode();
            }

            texture.MarkRendered(host.Time.FrameCount);
        }
    }

    public void Draw(Host host, Letterbox view, int windowHeight)
    {
        var world = RenderWorld.Of(host);
        var camera = world.ActiveCamera;
        if (camera == null)
        {
            RL.DrawRectangle(view.X, view.Y, view.Width, view.Height, NoCameraColor.ToRaylib());
            return;
        }

        if (camera.ClearMode == CameraClearMode.SkyGradient)
        {
            DrawSky(camera, view);
        }
        else
        {
            RL.DrawRectangle(view.X, view.Y, view.Width, view.Height, camera.BackgroundColor.ToRaylib());
        }

        DrawWorld(host, world, camera, view, windowHeight);
    }

    private void DrawWorld(Host host, RenderWorld world, Camera camera, Letterbox view, int windowHeight)
    {
        Begin3D(camera, view, windowHeight);
        try
        {
            SetLighting(world, camera);
            DrawOpaque(world);
            DrawShadows(world);
            DrawTranslucent(camera.Transform.Position);
            _effects.Draw(host, camera);
        }
        finally
        {
            End3D();
        }
    }

    /// <summary>
    /// The sky runs from its top colour at the top of the game rectangle to its bottom colour at the horizon
    /// (where distant ground fades into the same colour) and stays that colour below it.
    /// </summary>
    private static void DrawSky(Camera camera, Letterbox view)
    {
        var horizon = HorizonFromTop(camera, view);
        if (horizon > 0)
        {
            RL.DrawRectangleGradientV(view.X, view.Y, view.Width, horizon, camera.SkyTopColor.ToRaylib(), camera.SkyBottomColor.ToRaylib());
        }

        if (horizon < view.Height)
        {
            RL.DrawRectangle(view.X, view.Y + horizon, view.Width, view.Height - horizon, camera.SkyBottomColor.ToRaylib());
        }
    }

    /// <summary>Pixels from the top of the game rectangle down to the horizon, clamped to the rectangle.</summary>
    internal static int HorizonFromTop(Camera camera, Letterbox view)
    {
        var f = camera.Transform.Forward;
        var level = new Vector3(f.X, 0, f.Z);
        if (level.LengthSquared() < 1e-8f)
        {
            // Looking straight up or down there is no horizon in view: the gradient spans the rectangle.
            return view.Height;
        }

        var far = camera.Transform.Position + Vector3.Normalize(level) * 1e4f;
        var onScreen = camera.WorldToScreenPoint(far, view.Width, view.Height);
        return (int)Math.Clamp(MathF.Round(view.Height - onScreen.Y), 0f, view.Height);
    }

    private static void Begin3D(Camera camera, Letterbox view, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // The window library's viewport origin is the bottom-left of the window.
        Rlgl.Viewport(view.X, windowHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double near = camera.NearClipPlane, far = camera.FarClipPlane;
        var top = near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        var right = top * view.Width / view.Height;
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMatrix(camera.Transform).ToRaylib());
        Rlgl.EnableDepthTest();
        // The engine's +X is to the right of the screen, a mirror of OpenGL's convention, so faces wind the
        // other way on screen; the shapes are closed, so drawing both sides costs little and is always right.
        Rlgl.DisableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    /// <summary>World to view space (row vectors): x along the camera's right, y up, z toward the viewer.</summary>
    internal static Matrix4x4 ViewMatrix(Scenes.Transform camera)
    {
        var c = camera.Position;
        var r = Vector3.Normalize(camera.Right);
        var u = Vector3.Normalize(camera.Up);
        var f = Vector3.Normalize(camera.Forward);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(c, r), -Vector3.Dot(c, u), Vector3.Dot(c, f), 1);
    }

    private void SetLighting(RenderWorld world, Camera camera)
    {
        var haze = camera.ClearMode == CameraClearMode.SkyGradient ? camera.SkyBottomColor : camera.BackgroundColor;
        var light = world.MainLight;
        var direction = light?.Direction ?? -Vector3.UnitY;
        var color = light == null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        foreach (var shader in (ReadOnlySpan<LitShader>)[_plain, _textured])
        {
            shader.SetLighting(direction, color, ToVector3(world.AmbientSkyColor), ToVector3(world.AmbientGroundColor), camera.Transform.Position, ToVector3(haze), new Vector2(world.HazeStart, world.HazeEnd));
        }
    }

    private void DrawOpaque(RenderWorld world)
    {
        _translucent.Clear();
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is not { VertexCount: > 0 })
            {
                continue;
            }

            if (r.EffectiveMaterial.Color.A < 0.999f)
            {
                _translucent.Add((0f, r));
                continue;
            }

            DrawRenderer(r);
        }
    }

    private void DrawTranslucent(Vector3 viewPosition)
    {
        if (_translucent.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _translucent.Count; i++)
        {
            var r = _translucent[i].Renderer;
            _translucent[i] = (Vector3.DistanceSquared(r.Transform.Position, viewPosition), r);
        }

        _translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in _translucent)
        {
            DrawRenderer(r);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var material = r.EffectiveMaterial;
        var shader = material.Texture == null ? _plain : _textured;
        shader.SetSurface(material, material.Texture == null ? null : _textures.Get(material.Texture));
        RL.DrawMesh(_meshes.Get(r.Mesh!), shader.Material, r.Transform.LocalToWorldMatrix.ToRaylib());
    }

    private unsafe void DrawShadows(RenderWorld world)
    {
        var ground = world.GroundHeight;
        Rlgl.DisableDepthMask();
        foreach (var r in world.Renderers)
        {
            if (!r.CastShadows || r.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var (min, max) = WorldBounds(mesh, r.Transform.LocalToWorldMatrix);
            var height = min.Y - ground;
            if (height < -0.05f || height > ShadowFadeHeight)
            {
                continue;
            }

            var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            var radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f * (1.15f + 0.3f * MathF.Max(height, 0f));
            var centre = new Vector3((min.X + max.X) / 2f, ground + ShadowLift, (min.Z + max.Z) / 2f);
            var alpha = world.ShadowStrength * fade;
            _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Mathematics.Color(0, 0, 0, alpha).ToRaylib();
            var transform = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre);
            RL.DrawMesh(_shadowDisc, _shadowMaterial, transform.ToRaylib());
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>The world-space box around a mesh's object-space box placed by <paramref name="toWorld"/>.</summary>
    internal static (Vector3 Min, Vector3 Max) WorldBounds(Engine.Rendering.Mesh mesh, Matrix4x4 toWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var w = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }

    private static Vector3 ToVector3(Mathematics.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        Targets.Dispose();
        _plain.Dispose();
        _textured.Dispose();
    }
}
