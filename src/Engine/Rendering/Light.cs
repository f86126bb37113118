using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A directional light, like the sun: it shines along its object's forward (+Z) direction everywhere in the
/// scene. Lights while enabled and active in the hierarchy.
/// </summary>
public sealed class Light : Component
{
    public Mathematics.Color Color { get; set; } = Mathematics.Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>. Default: 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The unit direction the light travels in world space (its object's forward).</summary>
    public Vector3 Direction
    {
        get
        {
            var f = Transform.Forward;
            return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : -Vector3.UnitY;
        }
    }

    protected override void OnEnable() => RenderWorld.Of(Host).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Host).Remove(this);
}
