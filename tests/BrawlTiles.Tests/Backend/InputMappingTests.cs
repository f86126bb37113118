/*
 * Pins the tables between engine and window library: the key map, the characters loaded for text
 * fonts, and the pixel size at which glyphs are rasterised for a given game height.
 */
using Engine.Raylib;
using Engine.Raylib.Text;
using Raylib_cs;
using EngineKey = Engine.Input.Key;

namespace BrawlTiles.Tests.Backend;

public sealed class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        // None is left out because it stands for no key; every other value must map to something,
        // so adding an engine key without extending KeyMap fails here.
        var keys = Enum.GetValues<EngineKey>().Where(k => k != EngineKey.None).ToArray();
        var mapped = keys.Select(KeyMap.ToWindow).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Equal counts mean no two engine keys share a window key; the three spot checks below
        // catch keys that are distinct but swapped.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.F3, KeyMap.ToWindow(EngineKey.F3));
        Assert.Equal(KeyboardKey.Seven, KeyMap.ToWindow(EngineKey.D7));
        Assert.Equal(KeyboardKey.Q, KeyMap.ToWindow(EngineKey.Q));
    }

    [Fact]
    public void Text_fonts_carry_ascii_latin1_and_typography_once_each()
    {
        var cps = FontLibrary.TextCodepoints();

        Assert.Equal(cps.Length, cps.Distinct().Count());
        Assert.Contains('A', cps);
        Assert.Contains('é', cps);
        Assert.Contains('…', cps);
        Assert.Contains('×', cps);
    }

    /// <summary>
    /// The size grows with the height at 160/2048 and rounds up: 1000 × 160 / 2048 = 78.125 gives
    /// 79. A height of 100 would give 8 and is raised to 24; 8000 would give 625 and is cut to 192.
    /// </summary>
    [Theory]
    [InlineData(1000, 79)]   // the default window
    [InlineData(2048, 160)]  // the reference screen
    [InlineData(100, 24)]    // tiny: never below the minimum
    [InlineData(8000, 192)]  // huge: never above the maximum
    public void Glyphs_are_rasterised_for_the_largest_text_at_the_game_rectangle_scale(int gameHeight, int expected)
    {
        Assert.Equal(expected, FontLibrary.FittedPixelSize(gameHeight));
    }
}
