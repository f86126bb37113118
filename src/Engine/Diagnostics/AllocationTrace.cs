using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Where a game's allocations come from, for finding the code that makes garbage in a frame: while set as
/// <see cref="Core.Host.AllocationTrace"/>, every component hook (Start, FixedUpdate, Update, LateUpdate, collision and
/// trigger callbacks), every step of a timed sequence and every engine system is measured, and the bytes it allocated on
/// the game's thread are summed per site (the component's, sequence's or system's type and the hook). A diagnostic for
/// benchmarks and tools: measuring costs two clock-free counter reads per call, and a new site costs an entry (once:
/// <see cref="Clear"/> keeps the sites).
/// </summary>
public sealed class AllocationTrace
{
    private readonly Dictionary<(Type Type, string Hook), Site> _sites = new(256);

    /// <summary>Bytes traced since the last <see cref="Clear"/>, all sites together.</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes the trace allocated itself (new sites) since the last <see cref="Clear"/>: they are in the measured figures too.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>Adds <paramref name="bytes"/> allocated by one call of <paramref name="hook"/> on a <paramref name="type"/>.</summary>
    public void Add(Type type, string hook, long bytes)
    {
        if (bytes <= 0)
        {
            return;
        }

        Bytes += bytes;
        if (!_sites.TryGetValue((type, hook), out var site))
        {
            // A site met for the first time costs an entry; the trace keeps count of its own bytes, so those who
            // measure around it can leave them out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            site = new Site();
            _sites[(type, hook)] = site;
            OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        site.Bytes += bytes;
        site.Calls++;
    }

    /// <summary>The sites that allocated, most bytes first: "Type.Hook" with the bytes and the calls that allocated.</summary>
    public IReadOnlyList<(string Site, long Bytes, long Calls)> Sites() =>
        [.. _sites.Where(s => s.Value.Bytes > 0).OrderByDescending(s => s.Value.Bytes).Select(s => ($"{Name(s.Key.Type)}.{s.Key.Hook}", s.Value.Bytes, s.Value.Calls))];

    /// <summary>"Fighter.Update 1200 B (3 calls); …" for the <paramref name="top"/> sites, or "nothing" when none allocated.</summary>
    public string Describe(int top = 8)
    {
        var sites = Sites();
        if (sites.Count == 0)
        {
            return "nothing";
        }

        var text = new StringBuilder();
        foreach (var (name, bytes, calls) in sites.Take(top))
        {
            text.Append(CultureInfo.InvariantCulture, $"{(text.Length > 0 ? "; " : "")}{name} {bytes} B ({calls} calls)");
        }

        if (sites.Count > top)
        {
            text.Append(CultureInfo.InvariantCulture, $"; {sites.Count - top} more");
        }

        return text.ToString();
    }

    /// <summary>Bytes of the sites whose type (or the type it is nested in) and hook <paramref name="belongs"/> accepts.</summary>
    public long BytesWhere(Func<Type, string, bool> belongs)
    {
        ArgumentNullException.ThrowIfNull(belongs);
        long sum = 0;
        foreach (var ((type, hook), site) in _sites)
        {
            if (belongs(type, hook) || (type.DeclaringType is { } outer && belongs(outer, hook)))
            {
                sum += site.Bytes;
            }
        }

        return sum;
    }

    /// <summary>Adds every site of this trace to <paramref name="other"/>.</summary>
    public void AddTo(AllocationTrace other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var ((type, hook), site) in _sites)
        {
            if (site.Bytes == 0)
            {
                continue;
            }

            other.Bytes += site.Bytes;
            if (!other._sites.TryGetValue((type, hook), out var into))
            {
                into = new Site();
                other._sites[(type, hook)] = into;
            }

            into.Bytes += site.Bytes;
            into.Calls += site.Calls;
        }
    }

    /// <summary>Starts counting afresh. The sites seen so far are kept at zero, so tracing frame after frame allocates nothing once each site is known.</summary>
    public void Clear()
    {
        foreach (var site in _sites.Values)
        {
            site.Bytes = 0;
            site.Calls = 0;
        }

        Bytes = 0;
        OwnBytes = 0;
    }

    // Nested and compiler-made types (a timed sequence's state machine) read better with their outer type.
    private static string Name(Type type) => type.DeclaringType is { } outer ? $"{outer.Name}+{type.Name}" : type.Name;

    private sealed class Site
    {
        public long Bytes;
        public long Calls;
    }
}
