using System.Numerics;
using Engine.Scenes;

namespace BrelvoTools.Chestroom;

/// <summary>Turns its object every frame by <see cref="speed"/> × the frame time (degrees per second about x, y and z).</summary>
public sealed class Autorotation : Component
{
    public Vector3 speed;

    protected override void Update()
    {
        var step = speed * Host.Time.DeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
    }
}
