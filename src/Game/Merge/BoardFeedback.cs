using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using Engine.Core;

namespace Game;

/// <summary>The board's sounds (by name, through the audio manager) and haptics (through the game manager).</summary>
internal static class BoardFeedback
{
    /// <summary>Pitch of the merge chime at level 1; each level above raises it by <see cref="ChimePitchStep"/>.</summary>
    public const float ChimeBasePitch = 1f;

    public const float ChimePitchStep = 0.06f;

    /// <summary>Highest rise of the chime, reached around level 11, so a top tile still sounds like a chime.</summary>
    public const float ChimeMaxPitch = 1.6f;

    public static void Sound(Host host, SFX sfx, float pitch = AudioManager.AuthoredValue) =>
        AudioManager.Get(host)?.Play(sfx, AudioManager.AuthoredValue, pitch);

    /// <summary>The chime of a tile appearing or levelling up: the sound's own pitch, raised with the tile's level.</summary>
    public static void Chime(Host host, int level)
    {
        if (AudioManager.Get(host) is not { } audio)
        {
            return;
        }

        var own = audio.Find(SFX.Menu_Win_Little)?.pitch ?? 1f;
        var rise = MathF.Min(ChimeMaxPitch, ChimeBasePitch + ChimePitchStep * Math.Max(0, level - 1));
        audio.Play(SFX.Menu_Win_Little, AudioManager.AuthoredValue, own * rise);
    }

    public static void LightHaptic(Host host) => GameManager.Get(host)?.Haptic((int)HapticTypes.LightImpact);
}
