/*
 * Checks the synthesizer from its envelope up to whole rendered sounds. Tests describe a
 * SynthSound by its layers, render it to samples and then measure those with AudioAnalysis: peak
 * for loudness and silence, spectral centroid for pitch and brightness. Repeatable output matters
 * as much as the sound itself, so equal settings must give equal samples and an equal content
 * hash.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// Builds a fresh sound on each call, so equal results cannot come from a shared instance. The
    /// noise layer is what makes the seed audible.
    /// </summary>
    private static SynthSound Hit(int seed = 1)
    {
        var sound = new SynthSound("hit") { Seed = seed };
        sound.Layers.Add(new SynthLayer { Wave = Waveform.Sine, Frequency = 150f, Slide = -3f, Attack = 0.001f, Sustain = 0.02f, Punch = 0.6f, Decay = 0.14f, Drive = 1.5f });
        sound.Layers.Add(new SynthLayer { Wave = Waveform.Noise, Frequency = 3000f, Attack = 0f, Sustain = 0.008f, Decay = 0.05f, LowPass = 5000f, HighPass = 900f, Gain = 0.6f });
        return sound;
    }

    [Theory]
    [InlineData(0f, 0f)] // the attack starts from silence
    [InlineData(0.05f, 0.5f)] // half way up a 0.1 s attack
    [InlineData(0.1f, 1.5f)] // the sustain starts at full level plus the punch
    [InlineData(0.15f, 1.25f)] // the punch falls away over the sustain
    [InlineData(0.3f, 0.25f)] // half way down a 0.2 s decay, curve 2: (1 - 0.5)²
    [InlineData(0.5f, 0f)] // over
    public void Envelope_RisesHoldsWithPunchThenFalls(float t, float level)
    {
        // The phases lie end to end: attack to 0.1 s, sustain to 0.2 s, decay to 0.4 s. So 0.3 s
        // is the middle of the decay and 0.5 s is past the end.
        var layer = new SynthLayer { Attack = 0.1f, Sustain = 0.1f, Punch = 0.5f, Decay = 0.2f, DecayCurve = 2f };
        Assert.Equal(level, Synthesizer.Envelope(layer, t), 3);
    }

    [Fact]
    public void Render_IsTheSameForTheSameSettings_AndTheNoiseFollowsTheSeed()
    {
        Assert.Equal(Synthesizer.Render(Hit()), Synthesizer.Render(Hit()));
        Assert.Equal(Hit().ContentHash, Hit().ContentHash);
        Assert.NotEqual(Synthesizer.Render(Hit(1)), Synthesizer.Render(Hit(2)));
        Assert.NotEqual(Hit(1).ContentHash, Hit(2).ContentHash);
        var louder = Hit();
        louder.Layers[1].Gain = 0.7f;
        Assert.NotEqual(Hit().ContentHash, louder.ContentHash); // every setting is part of the cache key
    }

    [Fact]
    public void Render_LastsItsLayersLongestLength_WithRepeatsAndDelays()
    {
        var sound = new SynthSound("ratchet");
        // Three repeats mean four starts, and each gap is twice the one before: 0.1, 0.2, 0.4 and
        // 0.8 s. The second layer lasts only 0.21 s, so this one sets the length.
        sound.Layers.Add(new SynthLayer { Delay = 0.1f, Attack = 0f, Sustain = 0.01f, Decay = 0.02f, Repeats = 3, RepeatInterval = 0.1f, RepeatGrowth = 2f });
        sound.Layers.Add(new SynthLayer { Attack = 0.01f, Sustain = 0.1f, Decay = 0.1f });

        // 0.1 delay + 0.1 + 0.2 + 0.4 between the four starts + 0.03 of one start.
        Assert.Equal(0.83f, sound.Length, 4);
        var samples = Synthesizer.Render(sound);
        Assert.Equal(Synthesizer.FrameCount(sound), samples.Length);
        // The extra frame leaves room for rounding a part of a frame up.
        Assert.InRange(samples.Length, (int)(0.83 * Synthesizer.SampleRate), (int)(0.83 * Synthesizer.SampleRate) + 1);

        // The last start (at 0.8 s) is heard; the stretch before it (0.54 … 0.79 s) is silent.
        Assert.True(AudioAnalysis.Peak(samples.AsSpan((int)(0.8 * Synthesizer.SampleRate))) > 0.1f);
        // The third start, at 0.4 s, has ended by 0.43 s, so the stretch must be exactly zero.
        Assert.Equal(0f, AudioAnalysis.Peak(samples.AsSpan((int)(0.54 * Synthesizer.SampleRate), (int)(0.25 * Synthesizer.SampleRate))));
    }

    [Fact]
    public void Render_NeverPassesThePeakLimit_AndEndsSilent()
    {
        var loud = new SynthSound("loud");
        for (var i = 0; i < 6; i++)
        {
            // Six full-level squares with punch and drive add up far beyond the limit, so the
            // limiting has to act.
            loud.Layers.Add(new SynthLayer { Wave = Waveform.Square, Frequency = 110f * (i + 1), Sustain = 0.2f, Punch = 1f, Drive = 4f });
        }

        var samples = Synthesizer.Render(loud);
        // Equality, not just a ceiling, also shows that a loud sound is not turned down further
        // than needed.
        Assert.Equal(Synthesizer.PeakLimit, AudioAnalysis.Peak(samples), 4);
        // A sound that stops away from zero ends with a click.
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void Filters_ShapeTheBrightness()
    {
        // Passing 0 for a filter leaves it off, which gives the open noise the other two are
        // compared with.
        float Centroid(float lowPass, float highPass)
        {
            var sound = new SynthSound("noise");
            sound.Layers.Add(new SynthLayer { Wave = Waveform.Noise, Frequency = 3000f, Sustain = 0.4f, Decay = 0f, LowPass = lowPass, HighPass = highPass });
            return AudioAnalysis.SpectralCentroid(Synthesizer.Render(sound), Synthesizer.SampleRate);
        }

        var open = Centroid(0f, 0f);
        Assert.InRange(Centroid(500f, 0f), 0f, open / 4f);
        Assert.InRange(Centroid(0f, 6000f), open, 22_050f);
    }

    [Fact]
    public void Sine_SoundsAtItsFrequency_AndAJumpChangesIt()
    {
        var sound = new SynthSound("tone");
        sound.Layers.Add(new SynthLayer { Wave = Waveform.Sine, Frequency = 440f, Attack = 0f, Sustain = 0.5f, Decay = 0f });
        // The jump doubles the pitch at 0.25 s, the middle of the 0.5 s tone, so each half holds
        // one steady frequency.
        sound.Layers[0].Jumps.Add(new PitchJump(0.25f, 2f));
        var samples = Synthesizer.Render(sound);
        var half = samples.Length / 2;
        // Leaving out 2048 samples at each end of a half keeps the jump and the tone's edges out
        // of the measurement. The tolerance of 6% is about 26 Hz here and 53 Hz for the upper
        // half.
        Assert.Equal(440f, AudioAnalysis.SpectralCentroid(samples.AsSpan(2048, half - 4096), Synthesizer.SampleRate), 440f * 0.06f);
        Assert.Equal(880f, AudioAnalysis.SpectralCentroid(samples.AsSpan(half + 2048, half - 4096), Synthesizer.SampleRate), 880f * 0.06f);
    }
}
