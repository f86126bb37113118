namespace Engine.Tweening;

/// <summary>
/// What <see cref="Tween"/> and <see cref="Sequence"/> share, so the settings and controls of
/// <see cref="TweenExtensions"/> serve both and return the handle's own type for chaining.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The live core, or null when the tween ended (or the handle is empty).</summary>
    internal TweenCore? Core { get; }
}
