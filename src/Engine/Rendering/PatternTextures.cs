using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Generates tileable pattern textures: pure functions of the pattern, a seed and two colours, the same pixels on
/// every machine. Every shape is drawn on the torus of the image (its right edge continues at its left, its bottom at
/// its top), so the image repeats without a seam; edges are soft over about a pixel and a half, so they stay clean
/// when the image is sampled smaller or larger. The main colour is the ground, the second colour the figure.
/// </summary>
public static class PatternTextures
{
    /// <summary>Side of a pattern texture unless asked otherwise, pixels: enough for a limb or a shirt on screen.</summary>
    public const int DefaultSize = 64;

    /// <summary>Smallest side accepted, pixels: below it the shapes are no longer recognisable.</summary>
    public const int MinSize = 8;

    /// <summary>Width of the soft edge of every shape, pixels.</summary>
    private const float EdgePixels = 1.5f;

    /// <summary>A new <paramref name="size"/> × <paramref name="size"/> texture of <paramref name="pattern"/>.</summary>
    public static Texture2D Generate(TexturePattern pattern, int seed, Color main, Color second, int size = DefaultSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, MinSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, Texture2D.MaxSize);
        var random = new RandomSource(seed);
        var texture = new Texture2D(size, size, $"{pattern} {main.ToHex()}/{second.ToHex()} #{seed}");
        var pixels = new byte[size * size * 4];
        Func<float, float, Color> shade = pattern switch
        {
            TexturePattern.Stripes => Stripes(random, main, second, size),
            TexturePattern.Dots => Dots(random, main, second, size),
            TexturePattern.Camo => Camo(random, main, second, size),
            TexturePattern.Flames => Flames(random, main, second, size),
            _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "Not a pattern."),
        };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = shade((x + 0.5f) / size, (y + 0.5f) / size);
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
        }

        texture.SetPixels(pixels);
        return texture;
    }

    private static Func<float, float, Color> Stripes(RandomSource random, Color main, Color second, int size)
    {
        const int count = 4;
        const float halfWidth = 0.2f; // of a period: the second colour covers 40 %
        var phase = random.Value;
        return (_, v) =>
        {
            var across = Fract((v * count) + phase) - 0.5f;
            var pixelsFromEdge = (MathF.Abs(across) - halfWidth) * size / count;
            return Color.Lerp(main, second, Cover(pixelsFromEdge));
        };
    }

    private static Func<float, float, Color> Dots(RandomSource random, Color main, Color second, int size)
    {
        const int cells = 4;
        const float radius = 0.3f; // of a cell
        var centres = new List<(float U, float V)>();
        var phaseU = random.Value;
        var phaseV = random.Value;
        for (var row = 0; row < cells; row++)
        {
            for (var col = 0; col < cells; col++)
            {
                // Every other row shifted by half a cell; a slight wobble so the grid reads as printed, not drawn.
                var u = (col + 0.5f + (row % 2 * 0.5f) + random.Range(-0.06f, 0.06f)) / cells;
                var v = (row + 0.5f + random.Range(-0.06f, 0.06f)) / cells;
                centres.Add((Fract(u + phaseU), Fract(v + phaseV)));
            }
        }

        return (u, v) =>
        {
            var nearest = float.MaxValue;
            foreach (var (cu, cv) in centres)
            {
                nearest = MathF.Min(nearest, MathF.Sqrt(Square(Wrap(u - cu)) + Square(Wrap(v - cv))));
            }

            return Color.Lerp(main, second, Cover(((nearest * cells) - radius) * size / cells));
        };
    }

    private static Func<float, float, Color> Camo(RandomSource random, Color main, Color second, int size)
    {
        var coarse = new PeriodicNoise(random, 4);
        var fine = new PeriodicNoise(random, 8);
        var dark = new Color(main.R * 0.55f, main.G * 0.55f, main.B * 0.55f);
        float Field(float u, float v) => (0.7f * coarse.Sample(u, v)) + (0.3f * fine.Sample(u, v));
        var step = 1f / size;
        return (u, v) =>
        {
            var n = Field(u, v);
            var slope = Slope(Field, u, v, step);
            var c = Color.Lerp(main, second, Cover((0.5f - n) / slope));
            return Color.Lerp(c, dark, Cover((0.68f - n) / slope));
        };
    }

    private static Func<float, float, Color> Flames(RandomSource random, Color main, Color second, int size)
    {
        var core = Color.Lerp(second, new Color(1f, 0.95f, 0.6f), 0.55f);
        var warp = new PeriodicNoise(random, 4);
        float p3 = random.Value, p5 = random.Value, p7 = random.Value;
        // The height of the flames' edge above the bottom (0 … 1) at u: tongues of three widths, sharpened.
        float Tongues(float u) =>
            (0.34f * Peak(u * 3f + p3)) + (0.18f * Peak(u * 5f + p5)) + (0.1f * Peak(u * 7f + p7));

        // Negative inside the flames. They rise from a band round the bottom edge that carries on at the top, so the
        // image tiles upward too; u is pushed sideways by noise so the tongues lick.
        float Outer(float u, float v)
        {
            var up = 1f - v;
            var bent = u + (0.07f * (warp.Sample(u, v) - 0.5f));
            return MathF.Min(up - (0.14f + Tongues(bent)), 0.97f - up);
        }

        float Inner(float u, float v)
        {
            var up = 1f - v;
            var bent = u + (0.07f * (warp.Sample(u, v) - 0.5f));
            return MathF.Min(up - (0.04f + (0.45f * Tongues(bent))), 0.99f - up);
        }

        var step = 1f / size;
        return (u, v) =>
        {
            var c = Color.Lerp(main, second, Cover(Outer(u, v) / Slope(Outer, u, v, step)));
            return Color.Lerp(c, core, Cover(Inner(u, v) / Slope(Inner, u, v, step)));
        };
    }

    /// <summary>1 at whole numbers falling to 0 half-way between, with a pointed top: one flame tongue per unit.</summary>
    private static float Peak(float x) => MathF.Pow(0.5f + (0.5f * MathF.Cos(x * MathF.Tau)), 3f);

    /// <summary>How much a field changes per pixel at (u, v) (a little above 0, so flat spots give hard edges, not NaN).</summary>
    private static float Slope(Func<float, float, float> field, float u, float v, float step)
    {
        var du = (field(u + step, v) - field(u - step, v)) / 2f;
        var dv = (field(u, v + step) - field(u, v - step)) / 2f;
        return MathF.Max(MathF.Sqrt((du * du) + (dv * dv)), 1e-4f);
    }

    /// <summary>Share of the figure at a pixel whose centre lies <paramref name="pixelsOutside"/> pixels outside its edge.</summary>
    private static float Cover(float pixelsOutside) => Math.Clamp(0.5f - (pixelsOutside / EdgePixels), 0f, 1f);

    private static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>The shortest signed distance on a loop of length 1.</summary>
    private static float Wrap(float d) => d - MathF.Round(d);

    private static float Square(float x) => x * x;

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Smooth value noise in 0 … 1 on a lattice of <c>cells</c> × <c>cells</c> that wraps at 1 in u and v.</summary>
    private sealed class PeriodicNoise
    {
        private readonly float[] _values;
        private readonly int _cells;

        public PeriodicNoise(RandomSource random, int cells)
        {
            _cells = cells;
            _values = new float[cells * cells];
            for (var i = 0; i < _values.Length; i++)
            {
                _values[i] = random.Value;
            }
        }

        public float Sample(float u, float v)
        {
            var x = Fract(u) * _cells;
            var y = Fract(v) * _cells;
            int x0 = (int)x, y0 = (int)y;
            float tx = Smooth(x - x0), ty = Smooth(y - y0);
            var top = Lerp(At(x0, y0), At(x0 + 1, y0), tx);
            var bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
            return Lerp(top, bottom, ty);
        }

        private float At(int x, int y) => _values[(((y % _cells) + _cells) % _cells * _cells) + (((x % _cells) + _cells) % _cells)];

        private static float Smooth(float t) => t * t * (3f - (2f * t));

        private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
    }
}
