using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: full side lengths in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full side lengths (metres, scaled with the object). Default: (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(MathF.Max(s.X, MinimumExtent), MathF.Max(s.Y, MinimumExtent), MathF.Max(s.Z, MinimumExtent));
    }
}
