/*
 * Uploads a sprite's in-memory pixels as a GPU texture on the first Get and returns that same
 * texture on later calls, so pixels changed afterwards are not picked up. Both Get and Dispose
 * need the window's GL context.
 */
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>GPU textures of the sprites made in memory, made on first draw and kept per sprite.</summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two sprites with equal contents get a texture each.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t))
        {
            return t;
        }

        var w = (int)sprite.Size.X;
        var h = (int)sprite.Size.Y;
        var image = Raylib_cs.Raylib.GenImageColor(w, h, Raylib_cs.Color.Blank);
        var pixels = sprite.Pixels.Span;
        var dst = (byte*)image.Data;
        for (var i = 0; i < pixels.Length; i++)
        {
            dst[i] = pixels[i];
        }

        t = Raylib_cs.Raylib.LoadTextureFromImage(image);
        // The upload has its own copy on the GPU, so the CPU image can go.
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[sprite] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }

        // Forgets the freed handles, so a second Dispose unloads nothing twice.
        _textures.Clear();
    }
}
