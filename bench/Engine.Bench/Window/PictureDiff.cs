using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Bench.Window;

/// <summary>
/// Compares two screenshots pixel by pixel (no window needed): how many pixels differ, by how much at most and on
/// average, and optionally a picture of where (differences brightened on black). For proving that a faster drawing
/// path draws the same picture.
/// </summary>
internal static class PictureDiff
{
    public static unsafe int Run(string first, string second, string? diffPath)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = RL.LoadImage(first);
        var b = RL.LoadImage(second);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
            {
                Console.WriteLine($"sizes differ: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
                return 1;
            }

            var pa = RL.LoadImageColors(a);
            var pb = RL.LoadImageColors(b);
            var n = a.Width * a.Height;
            var diff = RL.GenImageColor(a.Width, a.Height, Color.Black);
            long differing = 0, sum = 0;
            var max = 0;
            for (var i = 0; i < n; i++)
            {
                var d = Math.Max(Math.Max(Math.Abs(pa[i].R - pb[i].R), Math.Abs(pa[i].G - pb[i].G)), Math.Abs(pa[i].B - pb[i].B));
                if (d > 0)
                {
                    differing++;
                    sum += d;
                    max = Math.Max(max, d);
                    var v = (byte)Math.Min(255, 64 + d * 8);
                    RL.ImageDrawPixel(ref diff, i % a.Width, i / a.Width, new Color(v, v, v, (byte)255));
                }
            }

            RL.UnloadImageColors(pa);
            RL.UnloadImageColors(pb);
            if (diffPath != null)
            {
                RL.ExportImage(diff, diffPath);
            }

            RL.UnloadImage(diff);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pixels {n} differing {differing} ({100.0 * differing / n:0.###} %) max {max} mean-of-differing {(differing == 0 ? 0 : (double)sum / differing):0.##}"));
            return 0;
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }
}
