using System.Numerics;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// A reusable recipe for an object tree. Every instantiation builds a fresh tree by running the builder on a
/// new root; the tree stays inactive while it is built, so its components wake once it is complete.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Host host, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var root = new GameObject(host, Name);
        root._suspendCount++;
        host.Lifecycle.RefreshActivation(root);
        try
        {
            _build(root);
            if (placement is { } p)
            {
                root.Transform.LocalPosition = p.Position;
                root.Transform.LocalRotation = p.Rotation;
            }

            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }
        }
        catch
        {
            // A half-built tree must not linger in the scene: nothing in it woke, so it goes without hooks.
            host.Lifecycle.DestroyNow(root);
            throw;
        }
        finally
        {
            root._suspendCount--;
        }

        host.Lifecycle.RefreshActivation(root);
        return root;
    }
}
