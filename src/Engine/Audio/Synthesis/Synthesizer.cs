namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders <see cref="SynthSound"/>s to mono PCM at <see cref="SampleRate"/>. Rendering is a pure function of the
/// settings: no clock, no shared random source (the noise comes from the sound's own seed), so two renders of one
/// sound are equal sample for sample on any machine. Every render ends in a limiter that keeps the peak at or below
/// <see cref="PeakLimit"/>, so no sound clips, and in a 3 ms fade so none ends in a click.
/// </summary>
public static class Synthesizer
{
    /// <summary>Frames per second of every rendered sound.</summary>
    public const int SampleRate = 44_100;

    /// <summary>Highest absolute sample of a render (−1 dB of full scale).</summary>
    public const float PeakLimit = 0.891f;

    /// <summary>Changes whenever a setting would render differently: part of every <see cref="SynthSound.ContentHash"/>.</summary>
    public const int RenderVersion = 1;

    private const float EndFadeSeconds = 0.003f;

    /// <summary>Frames a render of <paramref name="sound"/> has: its length, rounded up.</summary>
    public static int FrameCount(SynthSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return Frames(sound.Length);
    }

    /// <summary>A clip of the sound whose samples are rendered on first need.</summary>
    public static AudioClip CreateClip(SynthSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return AudioClip.Deferred(sound.Name, SampleRate, FrameCount(sound), sound.ContentHash, () => Render(sound));
    }

    /// <summary>Renders the sound: every layer mixed, limited and faded out at the end.</summary>
    public static float[] Render(SynthSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var output = new float[FrameCount(sound)];
        for (var i = 0; i < sound.Layers.Count; i++)
        {
            var layer = sound.Layers[i];
            var start = Frames(layer.Delay);
            var interval = layer.RepeatInterval;
            var offset = 0f;
            var gain = sound.Gain;
            for (var r = 0; r <= layer.Repeats; r++)
            {
                RenderLayer(layer, output, start + Frames(offset), gain, sound.Transpose, Seed(sound.Seed, i, r), wrap: false);
                offset += interval;
                interval *= layer.RepeatGrowth;
                gain *= layer.RepeatFade;
            }
        }

        Finish(output, fadeOut: true);
        return output;
    }

    /// <summary>
    /// Adds one start of <paramref name="layer"/> (attack, sustain, decay; its delay and repeats are the caller's) to
    /// <paramref name="output"/> from frame <paramref name="start"/>, times <paramref name="gain"/>. With
    /// <paramref name="wrap"/> what passes the end continues at the start (a seamless loop), otherwise it is cut.
    /// </summary>
    internal static void RenderLayer(SynthLayer layer, float[] output, int start, float gain, float transpose, uint seed, bool wrap)
    {
        var length = Frames(layer.NoteLength);
        if (output.Length == 0 || gain == 0f)
        {
            return;
        }

        var dt = 1.0 / SampleRate;
        var baseFrequency = layer.Frequency * Math.Pow(2.0, transpose / 12.0);
        var phase = 0.0;
        var noise = new NoiseSource(seed);
        var noiseLevel = noise.Next();
        var noiseStep = 0;
        var lowPass = new StateVariableFilter();
        var highPass = new StateVariableFilter();
        var drive = layer.Drive > 0f ? 1f + layer.Drive : 0f;
        var driveNorm = drive > 0f ? 1f / MathF.Tanh(drive) : 1f;
        var jump = 0;
        var jumpFactor = 1.0;
        var nyquistSafe = SampleRate * 0.45;
        for (var n = 0; n < length; n++)
        {
            var index = start + n;
            if (index >= output.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= output.Length;
            }

            var t = n * dt;
            while (jump < layer.Jumps.Count && t >= layer.Jumps[jump].At)
            {
                jumpFactor *= layer.Jumps[jump].Ratio;
                jump++;
            }

            var octaves = (layer.Slide * t) + (0.5 * layer.SlideAcceleration * t * t);
            if (layer.VibratoDepth != 0f)
            {
                octaves += layer.VibratoDepth / 12.0 * Math.Sin(2.0 * Math.PI * layer.VibratoRate * t);
            }

            var frequency = Math.Clamp(baseFrequency * jumpFactor * Math.Pow(2.0, octaves), Math.Max(layer.MinFrequency, 1f), nyquistSafe);
            var step = frequency * dt;
            phase += step;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }

            float x;
            switch (layer.Wave)
            {
                case Waveform.Square:
                {
                    var duty = Math.Clamp(layer.Duty + (layer.DutySweep * t), 0.05, 0.95);
                    x = (phase < duty ? 1f : -1f) + (float)(PolyBlep(phase, step) - PolyBlep((phase - duty + 1.0) % 1.0, step));
                    break;
                }

                case Waveform.Sawtooth:
                    x = (float)((2.0 * phase) - 1.0 - PolyBlep(phase, step));
                    break;
                case Waveform.Sine:
                    x = (float)Math.Sin(2.0 * Math.PI * phase);
                    break;
                case Waveform.Triangle:
                    x = (float)(1.0 - (4.0 * Math.Abs(phase - 0.5)));
                    break;
                default:
                {
                    // 32 levels per period, as the arcade generators do: the pitch colours the hiss.
                    var held = (int)(phase * 32.0);
                    if (held != noiseStep || step * 32.0 >= 1.0)
                    {
                        noiseStep = held;
                        noiseLevel = noise.Next();
                    }

                    x = noiseLevel;
                    break;
                }
            }

            if (layer.LowPass > 0f)
            {
                x = lowPass.LowPass(x, Cutoff(layer.LowPass, layer.LowPassSweep, t), layer.Resonance);
            }

            if (layer.HighPass > 0f)
            {
                x = highPass.HighPass(x, Cutoff(layer.HighPass, layer.HighPassSweep, t));
            }

            if (drive > 0f)
            {
                x = MathF.Tanh(x * drive) * driveNorm;
            }

            output[index] += x * Envelope(layer, (float)t) * gain * layer.Gain;
        }
    }

    /// <summary>The envelope level at <paramref name="t"/> seconds after a start: 0 … 1 + punch.</summary>
    public static float Envelope(SynthLayer layer, float t)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (t < 0f)
        {
            return 0f;
        }

        if (t < layer.Attack)
        {
            return t / layer.Attack;
        }

        t -= layer.Attack;
        if (t < layer.Sustain)
        {
            return 1f + (layer.Punch * (1f - (t / layer.Sustain)));
        }

        t -= layer.Sustain;
        if (t < layer.Decay)
        {
            return MathF.Pow(1f - (t / layer.Decay), MathF.Max(layer.DecayCurve, 0.1f));
        }

        return 0f;
    }

    /// <summary>Scales the mix down when its peak passes <see cref="PeakLimit"/>, and fades its last 3 ms when asked.</summary>
    internal static void Finish(float[] output, bool fadeOut)
    {
        var peak = 0f;
        foreach (var s in output)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak > PeakLimit)
        {
            var scale = PeakLimit / peak;
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(output[i] * scale, -PeakLimit, PeakLimit); // rounding may not pass the limit
            }
        }

        if (fadeOut)
        {
            var fade = Math.Min(Frames(EndFadeSeconds), output.Length);
            for (var i = 0; i < fade; i++)
            {
                output[output.Length - 1 - i] *= i / (float)fade;
            }
        }
    }

    internal static int Frames(float seconds) => seconds <= 0f ? 0 : (int)Math.Ceiling(seconds * (double)SampleRate - 1e-6);

    internal static uint Seed(int soundSeed, int layer, int repeat) =>
        unchecked(((uint)soundSeed * 2654435761u) ^ ((uint)(layer + 1) * 40503u) ^ ((uint)(repeat + 1) * 2246822519u)) | 1u;

    private static float Cutoff(float hertz, float sweep, double t) =>
        (float)Math.Clamp(hertz * Math.Pow(2.0, sweep * t), 20.0, SampleRate * 0.45);

    // Band-limited step correction (polyBLEP): softens the jumps of square and saw waves so high notes do not alias.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0.0;
    }
}
