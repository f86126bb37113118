using Engine.Scenes;

namespace BrelvoTools.Chestroom;

/// <summary>
/// The animator of a part of the room drawn on the screen: named triggers ("open", "nomorechest"), each playing
/// the authored motion it was given. A trigger without a motion does nothing but is still remembered.
/// </summary>
public sealed class TweenTriggers : Component
{
    private readonly Dictionary<string, Action> _motions = new(StringComparer.Ordinal);
    private readonly List<string> _fired = [];

    /// <summary>The triggers set so far, in order.</summary>
    public IReadOnlyList<string> Fired => _fired;

    /// <summary>Authors the motion <paramref name="play"/> of trigger <paramref name="name"/> (replacing one given before).</summary>
    public TweenTriggers On(string name, Action play)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(play);
        _motions[name] = play;
        return this;
    }

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _fired.Add(name);
        if (_motions.TryGetValue(name, out var play))
        {
            play();
        }
    }

    /// <summary>Forgets the triggers set so far (the motions stay).</summary>
    public void ResetFired() => _fired.Clear();
}
