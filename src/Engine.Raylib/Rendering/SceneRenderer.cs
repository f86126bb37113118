using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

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
    private readonly LitShader _plainInstanced;
    private readonly LitShader _texturedInstanced;
    private readonly InstancedParts _parts = new();
    private readonly InstancedParts _translucentPart = new();
    private readonly BlobShadows _shadows;
    private readonly List<(float Distance, MeshRenderer Renderer)> _translucent = [];

    public SceneRenderer()
    {
        _plainInstanced = new LitShader(textured: false, instanced: true);
        _texturedInstanced = new LitShader(textured: true, instanced: true);
        _shadows = new BlobShadows(_meshes.CreateSoftDisc());
        // The built-in shapes are what most parts are: their meshes and plain groups are made before the first frame,
        // so nothing first seen in the middle of a fight (a projectile, a strike) uploads or allocates on its frame.
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            var mesh = Engine.Rendering.Mesh.Primitive(type);
            _parts.Prepare(mesh, _meshes.Get(mesh));
            _translucentPart.Prepare(mesh, _meshes.Get(mesh));
        }
    }

    /// <summary>Draw calls the last frame's opaque parts took (one per mesh and texture), and the parts they drew.</summary>
    public (int Calls, int Parts) LastOpaqueBatches => (_parts.DrawCalls, _parts.Count);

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
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var c = cameras[i];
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
        PrepareNewRenderers(world);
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
            var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            DrawOpaque(world, viewProjection);
            DrawShadows(world, viewProjection);
            DrawTranslucent(camera.Transform.Position, viewProjection);
            _effects.Draw(host, camera);
        }
        finally
        {
            End3D();
        }
    }

    // Renderers made since the last frame (a level's fighters and their pooled, switched-off projectiles): their meshes,
    // textures and batches are made now, in the frames that build a level, not in the frame one is first seen.
    private void PrepareNewRenderers(RenderWorld world)
    {
        world.CollectNewRenderers = true;
        var made = world.NewRenderers;
        for (var i = 0; i < made.Count; i++)
        {
            var r = made[i];
            if (r.IsDestroyed || r.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var gpu = _meshes.Get(mesh);
            if (r.Material is { Texture: { } texture })
            {
                var gpuTexture = _textures.Get(texture);
                _parts.Prepare(mesh, gpu, texture, gpuTexture);
            }
            else
            {
                _parts.Prepare(mesh, gpu);
            }
        }

        made.Clear();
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
        foreach (var shader in (ReadOnlySpan<LitShader>)[_plainInstanced, _texturedInstanced])
        {
            shader.SetLighting(direction, color, ToVector3(world.AmbientSkyColor), ToVector3(world.AmbientGroundColor), camera.Transform.Position, ToVector3(haze), new Vector2(world.HazeStart, world.HazeEnd));
        }
    }

    // Opaque parts go to the instanced batches (one draw per mesh and texture); translucent ones wait for their sort.
    private void DrawOpaque(RenderWorld world, Matrix4x4 viewProjection)
    {
        _translucent.Clear();
        _parts.Begin();
        var renderers = world.RendererList;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var material = r.EffectiveMaterial;
            if (material.Color.A < 0.999f)
            {
                _translucent.Add((0f, r));
                continue;
            }

            var texture = material.Texture == null ? (Raylib_cs.Texture2D?)null : _textures.Get(material.Texture);
            _parts.Add(mesh, _meshes.Get(mesh), material, texture, r.Transform.LocalToWorldMatrix);
        }

        _parts.Draw(_plainInstanced, _texturedInstanced, viewProjection);
    }

    // Far to near, one draw each (their order is what makes the blend right), through the same shader as the rest.
    private void DrawTranslucent(Vector3 viewPosition, Matrix4x4 viewProjection)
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
            var material = r.EffectiveMaterial;
            var texture = material.Texture == null ? (Raylib_cs.Texture2D?)null : _textures.Get(material.Texture);
            _translucentPart.Begin();
            _translucentPart.Add(r.Mesh!, _meshes.Get(r.Mesh!), material, texture, r.Transform.LocalToWorldMatrix);
            _translucentPart.Draw(_plainInstanced, _texturedInstanced, viewProjection);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawShadows(RenderWorld world, Matrix4x4 viewProjection)
    {
        var ground = world.GroundHeight;
        _shadows.Begin();
        var renderers = world.RendererList;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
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
            _shadows.Add(centre, radius, world.ShadowStrength * fade);
        }

        Rlgl.DisableDepthMask();
        _shadows.Draw(viewProjection);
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
        _parts.Dispose();
        _translucentPart.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        Targets.Dispose();
        _plainInstanced.Dispose();
        _texturedInstanced.Dispose();
    }
}
