using BrelvoTools.AudioManager;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Keeps the right background tune playing on the music channel: the fight tune while a fight runs, the menu tune
/// otherwise (splash, start screen, end screens). It only asks for a tune when the choice changes, so a tune plays on
/// in a loop and the sound toggle mutes it with the rest.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>Sound identifier of the tune between fights.</summary>
    public string startTune = "Music_Start";

    /// <summary>Sound identifier of the tune during a fight.</summary>
    public string fightTune = "Music_Fight";

    /// <summary>The tune asked for last, or null before the first.</summary>
    public string? Playing { get; private set; }

    protected override void Update()
    {
        var want = GameManager.Get(Host) is { Running: true } ? fightTune : startTune;
        if (ReferenceEquals(want, Playing) || AudioManager.Get(Host) is not { } audio)
        {
            return;
        }

        Playing = want;
        audio.Play(want, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
    }
}
