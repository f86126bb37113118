using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BrawlTiles.Tests.Support;

/// <summary>The pixels of a PNG file, decoded on the CPU by the window library (no window needed).</summary>
internal sealed class PngPixels
{
    private readonly Color[] _pixels;

    private PngPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column x, row y from the top.</summary>
    public Color this[int x, int y] => _pixels[y * Width + x];

    public static unsafe PngPixels Load(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Width == 0 || image.Data == null)
        {
            throw new InvalidDataException($"'{path}' is not a readable PNG.");
        }

        try
        {
            var colors = RL.LoadImageColors(image);
            try
            {
                var pixels = new Color[image.Width * image.Height];
                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] = colors[i];
                }

                return new PngPixels(image.Width, image.Height, pixels);
            }
            finally
            {
                RL.UnloadImageColors(colors);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Number of distinct colours, quantised to 5 bits per channel so noise does not count.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        foreach (var c in _pixels)
        {
            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
        }

        return seen.Count;
    }

    /// <summary>How many pixels in the region (x0..x1, y0..y1 from the top, exclusive ends) satisfy the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
        {
            for (var x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
            {
                if (test(this[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
