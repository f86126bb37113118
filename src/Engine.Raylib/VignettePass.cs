using Engine.Core;
using Engine.Mathematics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Darkens the corners of the game rectangle by a strength the game gives each frame (0: nothing is drawn, 1: the
/// corners at <see cref="MaxDarkness"/>). An elliptical gradient, clear in the middle, stretched over the screen;
/// its texture is made on the first frame that needs it.
/// </summary>
public sealed class VignettePass : IDrawPass, IDisposable
{
    /// <summary>Opacity of the corners at full strength.</summary>
    public const float MaxDarkness = 0.6f;

    /// <summary>Share of the gradient's radius that stays clear.</summary>
    private const float ClearShare = 0.45f;

    private const int TextureSize = 256;

    private readonly Func<Host, float> _strength;
    private Texture2D _texture;
    private bool _loaded;

    /// <param name="strength">The vignette's strength now, 0 … 1, read once a frame.</param>
    public VignettePass(Func<Host, float> strength)
    {
        ArgumentNullException.ThrowIfNull(strength);
        _strength = strength;
    }

    public void Draw(RaylibContext context)
    {
        var strength = Math.Clamp(_strength(context.Host), 0f, 1f);
        if (!(strength > 0f))
        {
            return;
        }

        if (!_loaded)
        {
            var image = RL.GenImageGradientRadial(TextureSize, TextureSize, ClearShare, new Raylib_cs.Color(0, 0, 0, 0), new Raylib_cs.Color(0, 0, 0, 255));
            _texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _loaded = true;
        }

        var screen = context.ToWindow(new Rect(0f, 0f, context.Width, context.Height));
        var tint = new Mathematics.Color(1f, 1f, 1f, strength * MaxDarkness).ToRaylib();
        RL.DrawTexturePro(_texture, new Rectangle(0, 0, TextureSize, TextureSize), screen, System.Numerics.Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadTexture(_texture);
            _loaded = false;
        }
    }
}
