using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's world placement
/// (the transform's scale sizes the shape). Drawn while enabled and active in the hierarchy.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry; null draws nothing. Default: none.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface; null uses the game's white default. Default: none.</summary>
    public Material? Material { get; set; }

    /// <summary>The material drawn: <see cref="Material"/> or the game's <see cref="RenderWorld.DefaultMaterial"/>.</summary>
    public Material EffectiveMaterial => Material ?? RenderWorld.Of(Host).DefaultMaterial;

    /// <summary>Casts a soft blob shadow on the ground below it. Default: true.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Sets the mesh to a built-in shape and returns this renderer.</summary>
    public MeshRenderer WithPrimitive(PrimitiveType type)
    {
        Mesh = Mesh.Primitive(type);
        return this;
    }

    protected override void Awake() => RenderWorld.Of(Host).Announce(this);

    protected override void OnEnable() => RenderWorld.Of(Host).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Host).Remove(this);
}
