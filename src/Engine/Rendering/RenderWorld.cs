using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What one game has to draw: its enabled cameras, mesh renderers and lights, in the order they were enabled,
/// and the scene-wide lighting settings. Components join while enabled and active in the hierarchy; the window
/// backend reads it after each frame. One per <see cref="Host"/>, so parallel games never see each other's.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Host, RenderWorld> s_worlds = [];

    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];

    /// <summary>The render world of a game (created on first use).</summary>
    public static RenderWorld Of(Host host) => s_worlds.GetValue(host, static _ => new RenderWorld());

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The renderers as their list, so the backend walks them without an enumerator on the heap.</summary>
    internal List<MeshRenderer> RendererList => _renderers;

    /// <summary>
    /// Set by a backend that wants to hear of every renderer made, enabled or not (pooled projectiles are made switched
    /// off while a level is built), so it can upload their meshes and textures before they are first drawn. Default:
    /// false (headless games keep no list).
    /// </summary>
    internal bool CollectNewRenderers { get; set; }

    /// <summary>Renderers made since the backend last took them (while <see cref="CollectNewRenderers"/> is on).</summary>
    internal List<MeshRenderer> NewRenderers { get; } = [];

    internal void Announce(MeshRenderer renderer)
    {
        if (CollectNewRenderers)
        {
            NewRenderers.Add(renderer);
        }
    }

    /// <summary>What renderers without a material are drawn with: white, one per game.</summary>
    public Material DefaultMaterial { get; } = new(Color.White, "Default");

    /// <summary>Ambient light from above (lit faces pointing up). Default: a soft sky blue.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.47f, 0.58f);

    /// <summary>Ambient light from below (faces pointing down). Default: a warm dim bounce.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.24f, 0.21f, 0.2f);

    /// <summary>
    /// Distance in world units from the camera where surfaces start to fade into the haze colour (the bottom of
    /// the sky, or the background colour). Default: 12.
    /// </summary>
    public float HazeStart { get; set; } = 12f;

    /// <summary>Distance in world units where surfaces have fully faded into the haze. Default: 45.</summary>
    public float HazeEnd { get; set; } = 45f;

    /// <summary>Height in world units of the ground that receives blob shadows. Default: 0.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness of a blob shadow at its centre for an object resting on the ground, 0 … 1. Default: 0.35.</summary>
    public float ShadowStrength { get; set; } = 0.35f;

    /// <summary>The camera that draws the scene on screen: the highest priority; among equals the one enabled first; cameras that render into a texture never. Null if none.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.TargetTexture != null)
                {
                    continue;
                }

                if (best == null || c.Priority > best.Priority)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The light that shades the scene: the first enabled one. Null if none (ambient light only).</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => AddOnce(_renderers, renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Light light) => AddOnce(_lights, light);

    internal void Remove(Light light) => _lights.Remove(light);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
