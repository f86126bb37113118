namespace Engine.Animation;

/// <summary>Which clock advances an animator: game time (slowed and paused with the time scale) or real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
