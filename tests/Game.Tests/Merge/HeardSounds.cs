using System.Text.RegularExpressions;
using BrelvoTools.AudioManager;
using Engine.Audio;

namespace Game.Tests.Merge;

/// <summary>A sound device that writes down what the game starts: each clip's sound name (its variant number dropped) and pitch.</summary>
internal sealed partial class HeardSounds : IAudioOutput
{
    private readonly List<(SFX, float)> _heard = [];

    /// <summary>The sounds named by an <see cref="SFX"/> value, in the order they started, with their pitch.</summary>
    public IReadOnlyList<(SFX Sound, float Pitch)> Heard => _heard;

    public void Preload(IReadOnlyList<AudioClip> clips)
    {
    }

    public void Start(AudioSource source)
    {
        // A clip is named by its sound (Menu_Buttons_1), or by its sound and a variant number (Coins_2).
        var name = source.Clip?.Name ?? "";
        if ((Named(name) ?? Named(Variant().Replace(name, ""))) is { } sfx)
        {
            _heard.Add((sfx, source.Pitch));
        }
    }

    public void Stop(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void Update(AudioSource source)
    {
    }

    public void Tick()
    {
    }

    private static SFX? Named(string name) => Enum.TryParse<SFX>(name, out var sfx) && sfx.ToString() == name ? sfx : null;

    [GeneratedRegex(@"_\d+$")]
    private static partial Regex Variant();
}
