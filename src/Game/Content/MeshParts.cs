using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>The one way drawn pieces are made from primitives: a child with a mesh renderer, placed and scaled locally.</summary>
internal static class MeshParts
{
    public static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = new GameObject(parent.Host, name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().WithPrimitive(type).Material = material;
        return go;
    }
}
