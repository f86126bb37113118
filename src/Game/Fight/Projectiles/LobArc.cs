using System.Numerics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The low arc of a lobbed projectile's look (a bomb). The projectile itself, and so its collider, flies straight
/// at the height it was fired from, where it meets the opponent's body; only the look rises off that line and comes
/// back to it: <see cref="height"/> at the middle of <see cref="seconds"/>, on the line again at their end and from
/// then on, so the bomb lands in the opponent's hands after about <see cref="seconds"/> × the projectile's speed.
/// The lift is along the look's parent +z (the projectile's +z, which the spawner turns to the world's up). Each
/// activation restarts the arc, on the game clock. Look only: it never moves a collider.
/// </summary>
public sealed class LobArc : Component
{
    /// <summary>Highest lift above the line (world units). Default 0.35.</summary>
    public float height = 0.35f;

    /// <summary>Seconds from leaving the line to coming back to it. Default 0.4.</summary>
    public float seconds = 0.4f;

    private Vector3 _line;
    private float _startTime;

    // Its place on the line, as built: the pool puts it back there before each flight.
    protected override void Awake() => _line = Transform.LocalPosition;

    protected override void OnEnable() => _startTime = Host.Time.Time;

    protected override void Update() => Transform.LocalPosition = _line + (Vector3.UnitZ * Lift(Host.Time.Time - _startTime));

    /// <summary>The lift (world units) <paramref name="elapsed"/> seconds after the start: a parabola, 0 outside the arc.</summary>
    public float Lift(float elapsed)
    {
        if (seconds <= 0f || elapsed <= 0f || elapsed >= seconds)
        {
            return 0f;
        }

        var s = elapsed / seconds;
        return 4f * height * s * (1f - s);
    }
}
