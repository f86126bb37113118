using Engine.Core;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// The board's generated pictures, white with an alpha mask so an image's colour tints them: a soft ring for
/// merge flashes, rays of light behind a revealed prize and a round glow. Made once per game.
/// </summary>
public static class MergeSprites
{
    public const string Ring = "merge-ring";
    public const string Rays = "merge-rays";
    public const string Glow = "merge-glow";

    /// <summary>Number of light rays around the prize.</summary>
    public const int RayCount = 12;

    private const int Size = 128;
    private const int RaysSize = 256;

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = host.Ui.Sprites;
        if (sprites.Contains(Ring) && sprites.Contains(Rays))
        {
            return;
        }

        sprites.Register(Sprite.Texture(Ring, Size, Size, Paint(Size, static (r, _) =>
        {
            // A band from 0.78 to 0.96 of the radius, soft on both edges.
            var d = MathF.Abs(r - 0.87f) / 0.09f;
            return Math.Clamp(1.4f - d, 0f, 1f);
        })));
        sprites.Register(Sprite.Texture(Rays, RaysSize, RaysSize, Paint(RaysSize, static (r, angle) =>
        {
            var wedge = MathF.Cos(angle * RayCount);
            var ray = Math.Clamp((wedge - 0.35f) * 2.2f, 0f, 1f);
            var fade = Math.Clamp(1f - r, 0f, 1f);
            return ray * fade * fade + Math.Clamp(0.5f - r, 0f, 0.5f);
        })));
        sprites.Register(Sprite.Texture(Glow, Size, Size, Paint(Size, static (r, _) =>
        {
            var f = Math.Clamp(1f - r, 0f, 1f);
            return f * f;
        })));
    }

    /// <summary>A square of white pixels whose alpha is <paramref name="alpha"/>(distance from the centre in radii, angle in radians).</summary>
    private static byte[] Paint(int size, Func<float, float, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var a = alpha(MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx));
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f);
            }
        }

        return pixels;
    }
}
