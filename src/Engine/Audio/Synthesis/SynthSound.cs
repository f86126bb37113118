namespace Engine.Audio.Synthesis;

/// <summary>
/// A synthesised sound: its layers mixed, times an overall gain, shifted by <see cref="Transpose"/> semitones. The
/// same settings always give the same samples (<see cref="Seed"/> drives the noise), so a sound can be rendered once
/// and cached under <see cref="ContentHash"/>.
/// </summary>
public sealed class SynthSound
{
    public SynthSound(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public List<SynthLayer> Layers { get; } = [];

    /// <summary>Level of the mix before the limiter, 0 … 1. Default: 1.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Pitch shift of every layer, semitones. Default: 0.</summary>
    public float Transpose { get; set; }

    /// <summary>Seed of the noise. Default: 1.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Seconds from the start to the end of the longest layer: the rendered length.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var layer in Layers)
            {
                length = MathF.Max(length, layer.Length);
            }

            return length;
        }
    }

    /// <summary>A hash of every setting and of the renderer's version: equal hashes render equal samples.</summary>
    public ulong ContentHash
    {
        get
        {
            var hash = new ContentHasher();
            hash.Add(Synthesizer.RenderVersion);
            hash.Add(Synthesizer.SampleRate);
            hash.Add(Gain);
            hash.Add(Transpose);
            hash.Add(Seed);
            hash.Add(Layers.Count);
            foreach (var layer in Layers)
            {
                hash.Add(layer);
            }

            return hash.Value;
        }
    }
}
