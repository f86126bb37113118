namespace Engine.Audio;

/// <summary>
/// A sound a source can play: mono PCM at <see cref="SampleRate"/>, full scale ±1. Its length is known when it is
/// made; its samples may be produced later (a synthesised sound is rendered once, on first need, by whichever thread
/// asks first), so a game without a sound device never pays for them. Immutable once rendered: the same clip may be
/// shared by several games.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _render;
    private readonly Lock _renderLock = new();
    private float[]? _samples;

    private AudioClip(string name, int sampleRate, int frameCount, ulong contentHash, float[]? samples, Func<float[]>? render)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        ContentHash = contentHash;
        _samples = samples;
        _render = render;
    }

    public string Name { get; }

    /// <summary>Frames (samples, the clip is mono) per second.</summary>
    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A hash of what the samples are made from (equal hashes, equal samples): the key of the sound cache. 0: none.</summary>
    public ulong ContentHash { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => Volatile.Read(ref _samples) != null;

    /// <summary>The samples, rendering them now when they do not exist yet (thread-safe; renders once).</summary>
    public float[] Samples
    {
        get
        {
            var samples = Volatile.Read(ref _samples);
            if (samples != null)
            {
                return samples;
            }

            lock (_renderLock)
            {
                if (_samples == null)
                {
                    var made = _render!();
                    if (made.Length != FrameCount)
                    {
                        throw new InvalidOperationException($"The sound '{Name}' rendered {made.Length} samples instead of {FrameCount}.");
                    }

                    Volatile.Write(ref _samples, made);
                }

                return _samples;
            }
        }
    }

    /// <summary>A clip of ready samples.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, float[] samples, ulong contentHash = 0)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, samples.Length, contentHash, samples, null);
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> makes on first need.</summary>
    public static AudioClip Deferred(string name, int sampleRate, int frameCount, ulong contentHash, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, sampleRate, frameCount, contentHash, null, render);
    }

    /// <summary>
    /// Gives the clip samples made elsewhere (read from the sound cache) instead of rendering them; ignored when it has
    /// samples already. False when they do not fit (wrong length).
    /// </summary>
    public bool TrySupply(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length != FrameCount)
        {
            return false;
        }

        lock (_renderLock)
        {
            if (_samples == null)
            {
                Volatile.Write(ref _samples, samples);
            }
        }

        return true;
    }

    public override string ToString() => Name;
}
