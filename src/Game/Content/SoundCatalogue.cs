using BrelvoTools.AudioManager;
using Engine.Audio;

namespace Game.Content;

/// <summary>
/// The game's sounds as authored in data/audio: the audio manager's channels with their sounds (each a synthesised
/// clip, or several), and the background tunes. Clips are made with their lengths known and their samples rendered
/// on first need (the sound device's start-up renders or reads them from the cache).
/// </summary>
public sealed class SoundCatalogue
{
    internal SoundCatalogue(List<ChannelData> channels) => Channels = channels;

    /// <summary>The channels, file order; the audio manager's <see cref="AudioManager.channelsData"/>.</summary>
    public IReadOnlyList<ChannelData> Channels { get; }

    /// <summary>Every sound of every channel, channel order.</summary>
    public IEnumerable<AudioData> Sounds => Channels.SelectMany(static c => c.audioDataList);

    /// <summary>Every clip of every sound, channel order.</summary>
    public IReadOnlyList<AudioClip> Clips => [.. Sounds.SelectMany(static s => s.AllClips)];

    /// <summary>The sound of identifier <paramref name="id"/>, or null.</summary>
    public AudioData? Find(string id) => Sounds.FirstOrDefault(s => string.Equals(s.ID, id, StringComparison.Ordinal));
}
