/*
 * Pairs engine keys with window keys in one table, built once when the type is initialised;
 * InputFeeder walks it each frame to pass on presses and releases, and ToWindow searches it for a
 * single key.
 */
using Raylib_cs;
using EngineKey = Engine.Input.Key;

namespace Engine.Raylib;

/// <summary>The window's keyboard keys for each engine key.</summary>
public static class KeyMap
{
    private static readonly (EngineKey Key, KeyboardKey Window)[] s_pairs = Build();

    /// <summary>Every engine key with its window key, in engine order (<see cref="EngineKey.None"/> left out).</summary>
    public static IReadOnlyList<(EngineKey Key, KeyboardKey Window)> Pairs => s_pairs;

    /// <summary>
    /// Scans from the start and returns the first match; a key without an entry gives
    /// KeyboardKey.Null, not an exception.
    /// </summary>
    public static KeyboardKey ToWindow(EngineKey key)
    {
        foreach (var (k, w) in s_pairs)
        {
            if (k == key)
            {
                return w;
            }
        }

        return KeyboardKey.Null;
    }

    private static (EngineKey, KeyboardKey)[] Build()
    {
        // A key missing here gets no KeyDown or KeyUp from InputFeeder, which polls just the
        // listed pairs.
        var list = new List<(EngineKey, KeyboardKey)>
        {
            (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Enter, KeyboardKey.Enter),
            (EngineKey.Space, KeyboardKey.Space),
            (EngineKey.Backspace, KeyboardKey.Backspace),
            (EngineKey.Tab, KeyboardKey.Tab),
            (EngineKey.Left, KeyboardKey.Left),
            (EngineKey.Right, KeyboardKey.Right),
            (EngineKey.Up, KeyboardKey.Up),
            (EngineKey.Down, KeyboardKey.Down),
            (EngineKey.F1, KeyboardKey.F1),
            (EngineKey.F2, KeyboardKey.F2),
            (EngineKey.F3, KeyboardKey.F3),
            (EngineKey.F4, KeyboardKey.F4),
            (EngineKey.F5, KeyboardKey.F5),
            (EngineKey.F12, KeyboardKey.F12),
            (EngineKey.BackQuote, KeyboardKey.Grave),
        };
        // Relies on both enums numbering their digits consecutively: i = 7 pairs D0 + 7 with Zero
        // + 7. Reordering either would mispair keys without a compile error.
        for (var i = 0; i <= 9; i++)
        {
            list.Add((EngineKey.D0 + i, KeyboardKey.Zero + i));
        }

        // The letters need the same unbroken order, from i = 0 (A) to i = 25 (Z).
        for (var i = 0; i < 26; i++)
        {
            list.Add((EngineKey.A + i, KeyboardKey.A + i));
        }

        return [.. list];
    }
}
