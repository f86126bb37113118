/*
 * Checks the CPU side of a texture: byte layout, clamping, argument checks, and the version number
 * that has to differ after each kind of write.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class Texture2DTests
{
    [Fact]
    public void Every_change_moves_the_version_so_the_backend_uploads_the_texture_again()
    {
        var t = new Texture2D(4, 2, "Test");
        Assert.Equal(Color.White, t.GetPixel(3, 1));
        var versions = new List<int> { t.Version };

        t.SetPixel(3, 1, new Color(1f, 0f, 0.5f));
        versions.Add(t.Version);
        t.Fill(Color.Black);
        versions.Add(t.Version);
        // Eight pixels of 4 bytes make 32 zero bytes, so the final read at (0, 0) gives
        // Color.Clear, not the black left by Fill.
        t.SetPixels(new byte[4 * 2 * 4]);
        versions.Add(t.Version);

        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Equal(Color.Clear, t.GetPixel(0, 0));
    }

    [Fact]
    public void Pixels_are_rgba_bytes_by_rows_from_the_top_and_clamped()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 0, new Color(2f, -1f, 0.5f, 1f));
        // Pixel (1, 0) begins at byte (0 * 2 + 1) * 4 = 4. Red 2 clamps to 255, green -1 to 0, and
        // 0.5 * 255 = 127.5 is stored as 128.
        Assert.Equal(new byte[] { 255, 0, 128, 255 }, t.Pixels.Slice(4, 4).ToArray());
        Assert.Equal(Color.FromBytes(255, 0, 128), t.GetPixel(1, 0));
    }

    [Fact]
    public void Bad_sizes_pixels_and_data_are_refused_with_the_reason()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(4, Texture2D.MaxSize + 1));
        var t = new Texture2D(2, 2, "Small");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, Color.Red));
        Assert.Contains("Small", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(0, -1));
        // A 2 by 2 texture needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        var wrong = Assert.Throws<ArgumentException>(() => t.SetPixels(new byte[15]));
        Assert.Contains("16 bytes", wrong.Message, StringComparison.Ordinal);
    }
}
