using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The pattern textures of one game, each made once per pattern, seed, colour pair and size and then shared by every
/// material that asks for it (the window backend then uploads it once too). One per <see cref="Host"/>, so parallel
/// games share nothing. The textures handed out are shared: read them, never change their pixels.
/// </summary>
public sealed class PatternTextureCache
{
    private static readonly ConditionalWeakTable<Host, PatternTextureCache> s_caches = [];

    private readonly Dictionary<(TexturePattern, int, Color, Color, int), Texture2D> _textures = [];

    /// <summary>The cache of a game (created on first use).</summary>
    public static PatternTextureCache Of(Host host) => s_caches.GetValue(host, static _ => new PatternTextureCache());

    /// <summary>Textures made so far.</summary>
    public int Count => _textures.Count;

    /// <summary>The texture of <paramref name="pattern"/> in these colours, generated on the first request (see <see cref="PatternTextures.Generate"/>).</summary>
    public Texture2D Get(TexturePattern pattern, int seed, Color main, Color second, int size = PatternTextures.DefaultSize)
    {
        var key = (pattern, seed, main, second, size);
        if (!_textures.TryGetValue(key, out var texture))
        {
            texture = PatternTextures.Generate(pattern, seed, main, second, size);
            _textures.Add(key, texture);
        }

        return texture;
    }
}
