using System.Numerics;
using Engine.Scenes;

namespace BrelvoTools.Menus.Widgets;

/// <summary>Turns its object about the local z axis at <see cref="degreesPerSecond"/>, on real time, while active (rays behind a prize, spinners).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per real second; negative turns clockwise. Default 30.</summary>
    public float degreesPerSecond = 30f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Host.Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * (MathF.PI / 180f));
    }
}
