using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule collider: a cylinder with round caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Radius of the caps and the cylinder (metres). Default: 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Refresh();
        }
    }

    /// <summary>Length from cap tip to cap tip (metres); a height below twice the radius makes a sphere. Default: 2.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Refresh();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z. Default: 1.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            _direction = value;
            Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        // Jitter2 capsules lie along local Y.
        float along, across;
        switch (_direction)
        {
            case 0:
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axisRotation = Quaternion.Identity;
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }

        var radius = MathF.Max(MathF.Abs(_radius) * across, MinimumExtent);
        var length = MathF.Abs(_height) * along - 2f * radius;
        return length > MinimumExtent ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
