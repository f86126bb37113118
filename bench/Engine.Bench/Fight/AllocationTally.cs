using System.Globalization;
using System.Text;

namespace Engine.Bench.Fight;

/// <summary>
/// Bytes allocated by fight frames, summed per <see cref="FrameEvent"/>: the game's own (everything outside Jitter2's
/// steps, and our collision filter, which runs inside them) apart from Jitter2's own and the ad stack's (the SDK stand-in and the game's wrapper around it).
/// </summary>
public sealed class AllocationTally
{
    private readonly long[] _frames = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _events = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _bytes = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _jitter = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _sdk = new long[Enum.GetValues<FrameEvent>().Length];

    public long Frames { get; private set; }

    /// <summary>The game's own bytes, all frames.</summary>
    public long Bytes { get; private set; }

    /// <summary>Jitter2's own bytes inside its steps, all frames.</summary>
    public long JitterBytes { get; private set; }

    /// <summary>The ad stack's own bytes, all frames.</summary>
    public long SdkBytes { get; private set; }

    /// <summary>Frames in which the game's own code allocated.</summary>
    public long AllocatingFrames { get; private set; }

    public long MaxFrameBytes { get; private set; }

    /// <summary>
    /// One frame of kind <paramref name="kind"/> that brought <paramref name="events"/> events of it (hits landed,
    /// knock-downs) in which the game allocated <paramref name="bytes"/>, Jitter2 <paramref name="jitterBytes"/> and the ad stack
    /// stack <paramref name="sdkBytes"/>.
    /// </summary>
    public void Add(FrameEvent kind, long bytes, long jitterBytes, int events = 1, long sdkBytes = 0)
    {
        Frames++;
        Bytes += bytes;
        JitterBytes += jitterBytes;
        SdkBytes += sdkBytes;
        _sdk[(int)kind] += sdkBytes;
        _frames[(int)kind]++;
        _events[(int)kind] += events;
        _bytes[(int)kind] += bytes;
        _jitter[(int)kind] += jitterBytes;
        if (bytes > 0)
        {
            AllocatingFrames++;
            MaxFrameBytes = Math.Max(MaxFrameBytes, bytes);
        }
    }

    public long BytesOf(FrameEvent kind) => _bytes[(int)kind];

    /// <summary>The kinds of frame that are play: hits, knock-downs and everything else between a fight's start and its knock-out.</summary>
    public static readonly FrameEvent[] Play = [FrameEvent.Hit, FrameEvent.KnockDown, FrameEvent.Other];

    /// <summary>The game's own bytes a frame over the frames of <paramref name="kinds"/> (0 when there were none).</summary>
    public double BytesPerFrameOf(params FrameEvent[] kinds)
    {
        long frames = 0, bytes = 0;
        foreach (var k in kinds)
        {
            frames += _frames[(int)k];
            bytes += _bytes[(int)k];
        }

        return (double)bytes / Math.Max(1, frames);
    }

    /// <summary>The game's own bytes per event of <paramref name="kind"/> (per fight for the start and the end screen).</summary>
    public double BytesPerEventOf(FrameEvent kind, int fights) =>
        kind is FrameEvent.Start or FrameEvent.EndScreen ? (double)_bytes[(int)kind] / Math.Max(1, fights) : (double)_bytes[(int)kind] / Math.Max(1, _events[(int)kind]);

    public long FramesOf(FrameEvent kind) => _frames[(int)kind];

    /// <summary>"start 0 B per fight; hits 0 B each (12); …": the game's bytes per event of each kind that occurred, with Jitter2's own where it allocated.</summary>
    public string Describe(int fights)
    {
        var text = new StringBuilder();
        foreach (var kind in Enum.GetValues<FrameEvent>())
        {
            var i = (int)kind;
            if (_frames[i] == 0)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append("; ");
            }

            text.Append(kind switch
            {
                FrameEvent.Start => Per("start", _bytes[i], fights, "per fight"),
                FrameEvent.KnockOut => Per("knock-out", _bytes[i], _events[i], "each"),
                FrameEvent.KnockDown => Per("knock-downs", _bytes[i], _events[i], "each") + Count(_events[i]),
                FrameEvent.Hit => Per("hits", _bytes[i], _events[i], "each") + Count(_events[i]),
                FrameEvent.EndScreen => Per("to the end screen", _bytes[i], fights, "per fight"),
                _ => string.Create(CultureInfo.InvariantCulture, $"other frames {_bytes[i]} B over {_frames[i]}"),
            });
            if (_jitter[i] > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $" (and {_jitter[i]} B in Jitter2's own code)");
            }

            if (_sdk[i] > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $" (and {_sdk[i]} B in the ad stack)");
            }
        }

        return text.ToString();
    }

    private static string Per(string what, long bytes, long count, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} {(double)bytes / Math.Max(1, count):F0} B {unit}");

    private static string Count(long n) => string.Create(CultureInfo.InvariantCulture, $" ({n})");
}
