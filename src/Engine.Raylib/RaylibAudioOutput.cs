using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the game's sources on the sound device. Preloaded clips get their samples on a worker thread (from the
/// sound cache in the game's data folder, or rendered) and are uploaded on the main thread as they become ready; a
/// clip started before that is not heard. A one-shot clip is one device sound with a ring of aliases, so several
/// sources can play it at once (the oldest alias is reused past <see cref="AliasesPerClip"/>); a looping source plays
/// its clip as a stream that loops without a seam. A source started before its clip was up is heard once it is: a loop
/// from where it has got to, a one-shot only if it is still within <see cref="LateStartSeconds"/> of its start. Nothing
/// allocates per play once a clip is up.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of one clip that can sound at once.</summary>
    public const int AliasesPerClip = 8;

    /// <summary>Latest a one-shot whose clip was not up at its start is still started, seconds into it.</summary>
    public const float LateStartSeconds = 0.15f;

    private readonly Log _log;
    private readonly string? _cacheFolder;
    private readonly Dictionary<AudioClip, ClipEntry> _clips = [];
    private readonly List<ClipEntry> _waiting = [];
    private readonly List<ClipEntry> _streams = [];
    private readonly List<Task<SoundCacheReport>> _warming = [];
    private readonly List<AudioSource> _late = new(16);
    private bool _disposed;

    public RaylibAudioOutput(Log log, string? cacheFolder)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _cacheFolder = cacheFolder;
    }

    /// <summary>Clips uploaded and playable.</summary>
    public int ReadyClips { get; private set; }

    /// <summary>Sounds handed to the device (plays of a clip that was up).</summary>
    public long DevicePlays { get; private set; }

    /// <summary>Plays that were not heard because their clip was not up yet.</summary>
    public long UnreadyPlays { get; private set; }

    /// <summary>True once <paramref name="clip"/> is up on the device and can be heard.</summary>
    public bool IsReady(AudioClip clip) => clip != null && _clips.TryGetValue(clip, out var entry) && entry.Uploaded;

    public void Preload(IReadOnlyList<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var fresh = new List<AudioClip>();
        foreach (var clip in clips)
        {
            if (!_clips.ContainsKey(clip))
            {
                var entry = new ClipEntry(clip);
                _clips[clip] = entry;
                _waiting.Add(entry);
                fresh.Add(clip);
            }
        }

        if (fresh.Count > 0)
        {
            var folder = _cacheFolder;
            _warming.Add(Task.Run(() => SoundCache.Warm(fresh, folder)));
        }
    }

    public void Start(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clip = source.Clip;
        if (clip == null || !_clips.TryGetValue(clip, out var entry))
        {
            if (clip != null)
            {
                Preload([clip]); // a clip nobody preloaded: heard from its next play on
            }

            UnreadyPlays++;
            return;
        }

        if (!entry.Uploaded)
        {
            UnreadyPlays++;
            if (!_late.Contains(source))
            {
                _late.Add(source);
            }

            return;
        }

        _late.Remove(source);
        StartUploaded(source, entry, 0f);
    }

    private void StartUploaded(AudioSource source, ClipEntry entry, float at)
    {
        var voice = source.Voice as Voice ?? new Voice();
        source.Voice = voice;
        Silence(source, voice);
        if (source.Loop)
        {
            if (!entry.EnsureStream())
            {
                return;
            }

            voice.Entry = entry;
            voice.Alias = -1;
            entry.StreamOwner = source;
            RL.SeekMusicStream(entry.Stream, at);
            RL.SetMusicVolume(entry.Stream, source.EffectiveVolume);
            RL.SetMusicPitch(entry.Stream, Pitch(source));
            RL.PlayMusicStream(entry.Stream);
            if (!_streams.Contains(entry))
            {
                _streams.Add(entry);
            }
        }
        else
        {
            var alias = entry.NextAlias;
            entry.NextAlias = (alias + 1) % AliasesPerClip;
            entry.AliasOwners[alias] = source;
            voice.Entry = entry;
            voice.Alias = alias;
            var sound = entry.Aliases[alias];
            RL.StopSound(sound);
            RL.SetSoundVolume(sound, source.EffectiveVolume);
            RL.SetSoundPitch(sound, Pitch(source));
            RL.PlaySound(sound);
        }

        DevicePlays++;
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Voice is Voice voice)
        {
            Silence(source, voice);
        }
    }

    public void Pause(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Owned(source) is var (entry, alias) && entry != null)
        {
            if (alias < 0)
            {
                RL.PauseMusicStream(entry.Stream);
            }
            else
            {
                RL.PauseSound(entry.Aliases[alias]);
            }
        }
    }

    public void Resume(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Owned(source) is var (entry, alias) && entry != null)
        {
            if (alias < 0)
            {
                RL.ResumeMusicStream(entry.Stream);
            }
            else
            {
                RL.ResumeSound(entry.Aliases[alias]);
            }
        }
    }

    public void Update(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Owned(source) is var (entry, alias) && entry != null)
        {
            if (alias < 0)
            {
                RL.SetMusicVolume(entry.Stream, source.EffectiveVolume);
                RL.SetMusicPitch(entry.Stream, Pitch(source));
            }
            else
            {
                RL.SetSoundVolume(entry.Aliases[alias], source.EffectiveVolume);
                RL.SetSoundPitch(entry.Aliases[alias], Pitch(source));
            }
        }
    }

    public void Tick()
    {
        for (var i = _warming.Count - 1; i >= 0; i--)
        {
            var task = _warming[i];
            if (!task.IsCompleted)
            {
                continue;
            }

            _warming.RemoveAt(i);
            if (task.IsFaulted)
            {
                _log.Error($"The sounds could not be made: {task.Exception?.GetBaseException().Message}");
            }
            else
            {
                var r = task.Result;
                _log.Info($"Sounds ready: {r.Clips} ({r.FromCache} from the cache, {r.Rendered} rendered) in {r.Elapsed.TotalMilliseconds:0} ms.");
            }
        }

        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var entry = _waiting[i];
            if (entry.Clip.IsRendered)
            {
                _waiting.RemoveAt(i);
                if (entry.Upload())
                {
                    ReadyClips++;
                }
                else
                {
                    _log.Warning($"The sound '{entry.Clip.Name}' could not be loaded on the sound device; it stays silent.");
                }
            }
        }

        for (var i = _late.Count - 1; i >= 0; i--)
        {
            var source = _late[i];
            if (source.Clip is not { } clip || !source.IsPlaying || !_clips.TryGetValue(clip, out var entry))
            {
                _late.RemoveAt(i);
            }
            else if (entry.Uploaded)
            {
                _late.RemoveAt(i);
                if (source.Loop || source.Time <= LateStartSeconds)
                {
                    StartUploaded(source, entry, source.Loop ? source.Time : 0f);
                }
            }
        }

        foreach (var entry in _streams)
        {
            if (entry.StreamOwner != null)
            {
                RL.UpdateMusicStream(entry.Stream);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var entry in _clips.Values)
        {
            entry.Unload();
        }

        _clips.Clear();
    }

    // Pitch 0 would stall the device's resampler: the slowest sound is a hundredth of the speed.
    private static float Pitch(AudioSource source) => MathF.Max(source.Pitch, 0.01f);

    private static (ClipEntry? Entry, int Alias) Owned(AudioSource source)
    {
        if (source.Voice is not Voice { Entry: { } entry } voice)
        {
            return (null, 0);
        }

        if (voice.Alias < 0)
        {
            return entry.StreamOwner == source ? (entry, -1) : (null, 0);
        }

        return entry.AliasOwners[voice.Alias] == source ? (entry, voice.Alias) : (null, 0);
    }

    // Stops what the source still owns (an alias another source took over is left alone).
    private void Silence(AudioSource source, Voice voice)
    {
        if (Owned(source) is var (entry, alias) && entry != null)
        {
            if (alias < 0)
            {
                RL.StopMusicStream(entry.Stream);
                entry.StreamOwner = null;
            }
            else
            {
                RL.StopSound(entry.Aliases[alias]);
                entry.AliasOwners[alias] = null;
            }
        }

        voice.Entry = null;
    }

    private sealed class Voice
    {
        public ClipEntry? Entry;
        public int Alias = -1;
    }

    /// <summary>One clip on the device: its sound and aliases, and its looping stream once a looping source asked for it.</summary>
    private sealed class ClipEntry(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public Sound[] Aliases { get; } = new Sound[AliasesPerClip];

        public AudioSource?[] AliasOwners { get; } = new AudioSource?[AliasesPerClip];

        public int NextAlias { get; set; }

        public bool Uploaded { get; private set; }

        public Music Stream { get; private set; }

        public bool HasStream { get; private set; }

        public AudioSource? StreamOwner { get; set; }

        private Sound _sound;
        private IntPtr _wavMemory;

        public unsafe bool Upload()
        {
            var samples = Clip.Samples;
            var pcm = new short[Math.Max(samples.Length, 1)];
            for (var i = 0; i < samples.Length; i++)
            {
                pcm[i] = WavFile.ToPcm16(samples[i]);
            }

            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)Clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                _sound = RL.LoadSoundFromWave(wave);
            }

            if (!RL.IsSoundValid(_sound))
            {
                return false;
            }

            Aliases[0] = _sound;
            for (var i = 1; i < AliasesPerClip; i++)
            {
                Aliases[i] = RL.LoadSoundAlias(_sound);
            }

            Uploaded = true;
            return true;
        }

        public unsafe bool EnsureStream()
        {
            if (HasStream)
            {
                return true;
            }

            var wav = WavFile.Encode(Clip.Samples, Clip.SampleRate);
            _wavMemory = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, _wavMemory, wav.Length);
            var type = ".wav"u8;
            fixed (byte* fileType = type)
            {
                // The stream reads the file from this memory while it plays: it is freed only when the stream is unloaded.
                Stream = RL.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)_wavMemory, wav.Length);
            }

            HasStream = RL.IsMusicValid(Stream);
            if (HasStream)
            {
                var music = Stream;
                music.Looping = true;
                Stream = music;
            }

            return HasStream;
        }

        public void Unload()
        {
            if (HasStream)
            {
                RL.StopMusicStream(Stream);
                RL.UnloadMusicStream(Stream);
                HasStream = false;
            }

            if (_wavMemory != IntPtr.Zero)
            {
                Marshal.FreeHGlobal(_wavMemory);
                _wavMemory = IntPtr.Zero;
            }

            if (Uploaded)
            {
                for (var i = 1; i < AliasesPerClip; i++)
                {
                    RL.UnloadSoundAlias(Aliases[i]);
                }

                RL.UnloadSound(_sound);
                Uploaded = false;
            }
        }
    }
}
