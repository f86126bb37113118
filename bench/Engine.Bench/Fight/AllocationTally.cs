using System.Globalization;
using System.Text;

namespace Engine.Bench.Fight;

/// <summary>Bytes allocated by fight frames, summed per <see cref="FrameEvent"/>.</summary>
public sealed class AllocationTally
{
    private readonly long[] _frames = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _events = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _bytes = new long[Enum.GetValues<FrameEvent>().Length];
    private readonly long[] _physics = new long[Enum.GetValues<FrameEvent>().Length];

    public long Frames { get; private set; }

    public long Bytes { get; private set; }

    public long AllocatingFrames { get; private set; }

    public long MaxFrameBytes { get; private set; }

    /// <summary>Of <see cref="Bytes"/>, those allocated inside the physics library's steps.</summary>
    public long PhysicsBytes { get; private set; }

    /// <summary>
    /// One frame of kind <paramref name="kind"/> that brought <paramref name="events"/> events of it (hits landed,
    /// knock-downs) and allocated <paramref name="bytes"/>, <paramref name="physicsBytes"/> of them inside the physics library.
    /// </summary>
    public void Add(FrameEvent kind, long bytes, int events = 1, long physicsBytes = 0)
    {
        Frames++;
        Bytes += bytes;
        PhysicsBytes += physicsBytes;
        _physics[(int)kind] += physicsBytes;
        _frames[(int)kind]++;
        _events[(int)kind] += events;
        _bytes[(int)kind] += bytes;
        if (bytes > 0)
        {
            AllocatingFrames++;
            MaxFrameBytes = Math.Max(MaxFrameBytes, bytes);
        }
    }

    public long BytesOf(FrameEvent kind) => _bytes[(int)kind];

    /// <summary>Frames of <paramref name="kind"/> and the bytes they allocated outside the physics library's steps.</summary>
    public (long Frames, long Bytes) OutsidePhysics(FrameEvent kind) => (_frames[(int)kind], _bytes[(int)kind] - _physics[(int)kind]);

    /// <summary>"start 0 B, hits 0 B each (12), …": the bytes per event of each kind that occurred.</summary>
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
            if (_physics[i] > 0)
            {
                text.Append(string.Create(CultureInfo.InvariantCulture, $" ({_physics[i] * 100 / Math.Max(1, _bytes[i])} % in Jitter2)"));
            }
        }

        return text.ToString();
    }

    private static string Per(string what, long bytes, long count, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} {(double)bytes / Math.Max(1, count):F0} B {unit}");

    private static string Count(long n) => string.Create(CultureInfo.InvariantCulture, $" ({n})");
}
