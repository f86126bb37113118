/*
 * Checks the generated two-colour textures for repeatability, fair colour shares, seamless tiling
 * and the layout of particular patterns, and then the cache that hands them out per host. Pixels
 * are compared by a summed RGB distance, with small tolerances because shape edges are blended.
 * The tiling test rests on SeamExcess, which has its own test on images known not to tile.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class PatternTexturesTests
{
    /// <summary>
    /// The two colours must lie much further apart than the 0.03 tolerance, or one pixel could
    /// count as both.
    /// </summary>
    private static readonly Color Main = Color.ParseHex("#B8262B");
    private static readonly Color Second = Color.ParseHex("#F4F1E6");

    /// <summary>
    /// Built from the enum's values, so a newly added pattern is tested with all three seeds
    /// without a change here.
    /// </summary>
    public static TheoryData<TexturePattern, int> Patterns
    {
        get
        {
            var data = new TheoryData<TexturePattern, int>();
            foreach (var pattern in Enum.GetValues<TexturePattern>())
            {
                foreach (var seed in new[] { 0, 7, 12345 })
                {
                    data.Add(pattern, seed);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_is_the_same_pixels_for_the_same_seed_and_colours_and_shows_both_colours(TexturePattern pattern, int seed)
    {
        var a = PatternTextures.Generate(pattern, seed, Main, Second);
        var b = PatternTextures.Generate(pattern, seed, Main, Second);

        Assert.Equal(PatternTextures.DefaultSize, a.Width);
        Assert.Equal(PatternTextures.DefaultSize, a.Height);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(PatternTextures.Generate(pattern, seed + 1, Main, Second).Pixels), "another seed gives another layout");
        Assert.False(a.Pixels.SequenceEqual(PatternTextures.Generate(pattern, seed, Main, Color.Black).Pixels), "the second colour is used");

        // Both colours cover a fair share: a pattern, not a fleck on a plain ground.
        var pixels = Pixels(a).ToArray();
        // Blended edge pixels match neither colour, so the two counts need not add up to the whole
        // image.
        var main = pixels.Count(c => Distance(c, Main) < 0.03f);
        var second = pixels.Count(c => Distance(c, Second) < 0.03f);
        Assert.InRange(main, pixels.Length / 10, pixels.Length);
        Assert.InRange(second, pixels.Length / 20, pixels.Length);
        Assert.All(pixels, c => Assert.Equal(1f, c.A));
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_tiles_its_right_edge_runs_on_at_its_left_and_its_bottom_at_its_top(TexturePattern pattern, int seed)
    {
        var t = PatternTextures.Generate(pattern, seed, Main, Second);

        // Across the wrap no step is bigger than the biggest step between neighbours inside the image (edges are
        // soft, so a shape cut at the border would show a harder step than any inside).
        Assert.True(SeamExcess(t, acrossColumns: true) <= 0.06f, $"the left and right edges do not meet: {SeamExcess(t, true)}");
        Assert.True(SeamExcess(t, acrossColumns: false) <= 0.06f, $"the top and bottom edges do not meet: {SeamExcess(t, false)}");
    }

    [Theory]
    [InlineData(TexturePattern.Dots)]
    [InlineData(TexturePattern.Camo)]
    [InlineData(TexturePattern.Flames)]
    [InlineData(TexturePattern.Stripes)]
    public void The_seam_check_catches_an_image_that_does_not_tile(TexturePattern pattern)
    {
        // A 40 × 40 piece cut out of a pattern: its shapes are cut at the piece's edges.
        var whole = PatternTextures.Generate(pattern, 3, Main, Second);
        var piece = new Texture2D(40, 40);
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                // The offset keeps the piece away from the image's own corner. The source must be
                // at least 45 wide and 43 high for these reads to stay inside it.
                piece.SetPixel(x, y, whole.GetPixel(x + 5, y + 3));
            }
        }

        // One bad direction is enough: stripes are constant along each row, so only their top and
        // bottom edges can clash. The 0.25 asked here is well above the 0.06 allowed for a good
        // pattern, which leaves a clear margin between the two.
        Assert.True(MathF.Max(SeamExcess(piece, true), SeamExcess(piece, false)) > 0.25f, $"{SeamExcess(piece, true)} {SeamExcess(piece, false)}");
    }

    [Fact]
    public void Stripes_run_along_u_so_on_a_limb_they_run_round_it()
    {
        var t = PatternTextures.Generate(TexturePattern.Stripes, 1, Main, Second);
        var changes = 0;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 1; x < t.Width; x++)
            {
                Assert.Equal(t.GetPixel(0, y), t.GetPixel(x, y));
            }

            // Counts a flip between "is the main colour" and "is not" from this row to the next,
            // with the modulo joining the last row to the first. A blended row counts as "not", so
            // a soft edge still gives one flip.
            changes += Distance(t.GetPixel(0, y), Main) < 0.03f != (Distance(t.GetPixel(0, (y + 1) % t.Height), Main) < 0.03f) ? 1 : 0;
        }

        // Four bands of the second colour: eight edges down the image, counting the wrap.
        Assert.Equal(8, changes);
    }

    [Fact]
    public void Flames_rise_from_the_bottom_the_lower_rows_hold_more_flame_than_the_upper_ones()
    {
        var t = PatternTextures.Generate(TexturePattern.Flames, 2, Main, Second);
        // Counts the pixels that clearly differ from the main colour in rows from up to but not
        // including to. Both calls cover 20 rows, 40 to 59 and 4 to 23, so their totals compare
        // directly; y grows downward.
        int Flame(int from, int to) => Enumerable.Range(from, to - from).Sum(y => Enumerable.Range(0, t.Width).Count(x => Distance(t.GetPixel(x, y), Main) > 0.1f));
        Assert.True(Flame(40, 60) > 2 * Flame(4, 24), $"lower {Flame(40, 60)}, upper {Flame(4, 24)}");
    }

    /// <summary>
    /// Covers one below the smallest size, zero, and one above the largest.
    /// </summary>
    [Theory]
    [InlineData(PatternTextures.MinSize - 1)]
    [InlineData(0)]
    [InlineData(Texture2D.MaxSize + 1)]
    public void A_size_outside_the_usable_range_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PatternTextures.Generate(TexturePattern.Dots, 0, Main, Second, size));

    [Fact]
    public void The_cache_makes_each_pattern_and_colour_pair_once_per_game()
    {
        using var host = TestHost.Create();
        var cache = PatternTextureCache.Of(host);
        var camo = cache.Get(TexturePattern.Camo, 0, Main, Second);

        Assert.Same(camo, cache.Get(TexturePattern.Camo, 0, Main, Second));
        // Swapped colours are a different picture, so their order has to be part of the key.
        Assert.NotSame(camo, cache.Get(TexturePattern.Camo, 0, Second, Main));
        Assert.NotSame(camo, cache.Get(TexturePattern.Camo, 1, Main, Second));
        Assert.NotSame(camo, cache.Get(TexturePattern.Flames, 0, Main, Second));
        // Four distinct requests were made: the first, swapped colours, another seed and another
        // pattern. The repeated request added nothing.
        Assert.Equal(4, cache.Count);

        using var other = TestHost.Create();
        Assert.NotSame(camo, PatternTextureCache.Of(other).Get(TexturePattern.Camo, 0, Main, Second));
    }

    /// <summary>Largest step across the wrap minus the largest step between neighbours inside (0 … 3, summed over RGB).</summary>
    private static float SeamExcess(Texture2D t, bool acrossColumns)
    {
        // Both maxima start at zero, so a plain image scores 0. For a line of values 0, 0.2, 0.4
        // the inner step is 0.2 and the wrap from 0.4 back to 0 is 0.4, giving an excess of 0.2.
        float inside = 0f, seam = 0f;
        var lines = acrossColumns ? t.Width : t.Height;
        var along = acrossColumns ? t.Height : t.Width;
        for (var i = 0; i < lines; i++)
        {
            // Becomes 0 only for the last line, which marks that step as the one across the wrap.
            var next = (i + 1) % lines;
            for (var j = 0; j < along; j++)
            {
                var step = acrossColumns ? Distance(t.GetPixel(i, j), t.GetPixel(next, j)) : Distance(t.GetPixel(j, i), t.GetPixel(j, next));
                if (next == 0)
                {
                    seam = MathF.Max(seam, step);
                }
                else
                {
                    inside = MathF.Max(inside, step);
                }
            }
        }

        // Negative when the wrap is smoother than the roughest place inside, which also counts as
        // tiling.
        return seam - inside;
    }

    private static IEnumerable<Color> Pixels(Texture2D t)
    {
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                yield return t.GetPixel(x, y);
            }
        }
    }

    /// <summary>
    /// Alpha is left out, so a difference in opacity has to be checked separately.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
