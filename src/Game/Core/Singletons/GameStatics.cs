using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// Class-wide state that belongs to one running game: one <typeparamref name="TSlot"/> per host, created on
/// first use. Two games on two threads (parallel tests) each see their own.
/// </summary>
internal static class GameStatics<TSlot>
    where TSlot : class, new()
{
    [ThreadStatic]
    private static Host? t_host;

    [ThreadStatic]
    private static TSlot? t_slot;

    /// <summary>The slot of <paramref name="host"/>; a repeated call for the same host costs one comparison.</summary>
    public static TSlot Of(Host host)
    {
        if (ReferenceEquals(t_host, host) && t_slot != null)
        {
            return t_slot;
        }

        var slot = (TSlot)GameStaticsTable.For(host).GetOrAdd(typeof(TSlot), static _ => new TSlot());
        t_host = host;
        t_slot = slot;
        return slot;
    }
}

/// <summary>The per-host table behind <see cref="GameStatics{TSlot}"/>.</summary>
internal static class GameStaticsTable
{
    private static readonly ConditionalWeakTable<Host, ConcurrentDictionary<Type, object>> s_table = [];

    public static ConcurrentDictionary<Type, object> For(Host host) => s_table.GetValue(host, static _ => new());
}
