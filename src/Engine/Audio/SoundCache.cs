using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Rendered sounds kept on disk between runs, so a start renders only what changed. One file in the game's data
/// folder holds each clip's 16-bit samples under its <see cref="AudioClip.ContentHash"/>; a clip whose settings
/// changed has a new hash, misses, and is rendered again. The file is rewritten (atomically) only when something was
/// rendered, and then holds exactly the clips asked for. A file that cannot be read is ignored and replaced.
/// </summary>
public static class SoundCache
{
    public const string FileName = "sound-cache.bin";

    private const uint Magic = 0x43535442; // "BTSC"
    private const int Version = 1;

    /// <summary>
    /// Gives every clip its samples: from the cache file in <paramref name="folder"/> (null: no cache) when it holds
    /// them, otherwise rendered (in parallel); then rewrites the file if anything was rendered. Safe to call from a
    /// worker thread: it touches only the clips (thread-safe) and the file.
    /// </summary>
    public static SoundCacheReport Warm(IReadOnlyList<AudioClip> clips, string? folder, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var started = Stopwatch.GetTimestamp();
        var path = folder == null ? null : Path.Join(folder, FileName);
        var fromCache = 0;
        if (path != null && File.Exists(path))
        {
            try
            {
                var stored = Read(File.ReadAllBytes(path));
                foreach (var clip in clips)
                {
                    if (!clip.IsRendered && clip.ContentHash != 0 && stored.TryGetValue(clip.ContentHash, out var entry)
                        && entry.SampleRate == clip.SampleRate && clip.TrySupply(entry.Samples))
                    {
                        fromCache++;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log?.Warning($"The sound cache '{path}' could not be read ({e.Message}); the sounds are rendered again.");
            }
        }

        var missing = clips.Where(static c => !c.IsRendered).ToArray();
        Parallel.ForEach(missing, static clip => _ = clip.Samples);
        if (path != null && missing.Length > 0)
        {
            try
            {
                Directory.CreateDirectory(folder!);
                var temp = path + ".tmp";
                File.WriteAllBytes(temp, Write(clips));
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"The sound cache '{path}' could not be written ({e.Message}); the next start renders the sounds again.");
            }
        }

        return new SoundCacheReport(clips.Count, fromCache, missing.Length, Stopwatch.GetElapsedTime(started));
    }

    internal static byte[] Write(IReadOnlyList<AudioClip> clips)
    {
        var kept = clips.Where(static c => c.ContentHash != 0 && c.IsRendered).DistinctBy(static c => c.ContentHash).ToArray();
        var size = 12 + kept.Sum(static c => 16L + (c.FrameCount * 2L));
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], kept.Length);
        var at = 12;
        foreach (var clip in kept)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(span[at..], clip.ContentHash);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 12)..], clip.FrameCount);
            at += 16;
            foreach (var s in clip.Samples)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], WavFile.ToPcm16(s));
                at += 2;
            }
        }

        return bytes;
    }

    internal static Dictionary<ulong, (int SampleRate, float[] Samples)> Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic || BinaryPrimitives.ReadInt32LittleEndian(file[4..]) != Version)
        {
            throw new InvalidDataException("not a sound cache of this version");
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        var result = new Dictionary<ulong, (int, float[])>(Math.Max(count, 0));
        var at = 12;
        for (var i = 0; i < count; i++)
        {
            if (file.Length - at < 16)
            {
                throw new InvalidDataException("the file is cut short");
            }

            var hash = BinaryPrimitives.ReadUInt64LittleEndian(file[at..]);
            var rate = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 8)..]);
            var frames = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 12)..]);
            at += 16;
            if (frames < 0 || (long)frames * 2 > file.Length - at)
            {
                throw new InvalidDataException("the file is cut short");
            }

            var samples = new float[frames];
            var data = file.Slice(at, frames * 2);
            if (BitConverter.IsLittleEndian)
            {
                var pcm = MemoryMarshal.Cast<byte, short>(data);
                for (var f = 0; f < pcm.Length; f++)
                {
                    samples[f] = pcm[f] * (1f / 32768f);
                }
            }
            else
            {
                for (var f = 0; f < frames; f++)
                {
                    samples[f] = BinaryPrimitives.ReadInt16LittleEndian(data[(f * 2)..]) * (1f / 32768f);
                }
            }

            at += frames * 2;
            result[hash] = (rate, samples);
        }

        return result;
    }
}
