using System.Numerics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Turns a projectile's look about one of its own axes as it flies (a thrown weapon spinning end over end, a bomb
/// tumbling), from the rotation it was built with, on the game clock; each activation starts from that rotation again.
/// Look only.
/// </summary>
public sealed class ProjectileSpin : Component
{
    /// <summary>The axis in the parent's space (normalised). Default +x: end over end along a −y flight.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Turns per second. Default 3.</summary>
    public float turnsPerSecond = 3f;

    private Quaternion _built;
    private float _startTime;

    protected override void Awake() => _built = Transform.LocalRotation;

    protected override void OnEnable() => _startTime = Host.Time.Time;

    protected override void Update()
    {
        var angle = (Host.Time.Time - _startTime) * turnsPerSecond * MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, angle) * _built;
    }
}
