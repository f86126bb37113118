using System.Numerics;

namespace Engine.Audio;

/// <summary>Measures of a clip's shape: what a person would judge by ear, in numbers.</summary>
public static class AudioAnalysis
{
    private const int WindowSize = 2048;

    /// <summary>The largest absolute sample (1 is full scale).</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square level.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// The spectral centroid, Hz: the power-weighted mean frequency over Hann windows of 2048 samples (half
    /// overlapping). Low for thumps and booms, high for hiss, clicks and chimes. 0 for silence.
    /// </summary>
    public static float SpectralCentroid(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = new Complex[WindowSize];
        var weighted = 0.0;
        var total = 0.0;
        for (var start = 0; start < Math.Max(samples.Length, 1); start += WindowSize / 2)
        {
            for (var i = 0; i < WindowSize; i++)
            {
                var hann = 0.5 - (0.5 * Math.Cos(2.0 * Math.PI * i / (WindowSize - 1)));
                var index = start + i;
                window[i] = new Complex(index < samples.Length ? samples[index] * hann : 0.0, 0.0);
            }

            Fft(window);
            for (var k = 1; k < WindowSize / 2; k++)
            {
                var power = window[k].Magnitude * window[k].Magnitude;
                weighted += power * k * sampleRate / WindowSize;
                total += power;
            }

            if (start + WindowSize >= samples.Length)
            {
                break;
            }
        }

        return total <= 1e-12 ? 0f : (float)(weighted / total);
    }

    // In-place iterative radix-2 FFT; the length is a power of two.
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2.0 * Math.PI / len;
            var wLen = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = data[i + k];
                    var v = data[i + k + (len / 2)] * w;
                    data[i + k] = u + v;
                    data[i + k + (len / 2)] = u - v;
                    w *= wLen;
                }
            }
        }
    }
}
