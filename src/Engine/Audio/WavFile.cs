using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>16-bit PCM mono WAV: what a person listens to and what the sound device loads.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>The samples (full scale ±1, clamped) as a complete WAV file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var data = samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], ToPcm16(samples[i]));
        }

        return bytes;
    }

    /// <summary>The samples of a file <see cref="Encode"/> wrote (16-bit mono PCM); throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static float[] Decode(ReadOnlySpan<byte> file, out int sampleRate)
    {
        if (file.Length < HeaderSize || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8)
            || BinaryPrimitives.ReadInt16LittleEndian(file[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(file[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(file[34..]) != 16 || !file[36..40].SequenceEqual("data"u8))
        {
            throw new InvalidDataException("Not a 16-bit mono PCM WAV file.");
        }

        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(file[24..]);
        var count = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(file[40..]), file.Length - HeaderSize) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(HeaderSize + (i * 2))..]) / 32768f;
        }

        return samples;
    }

    /// <summary>A sample as a signed 16-bit value, rounded and clamped to full scale.</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);
}
