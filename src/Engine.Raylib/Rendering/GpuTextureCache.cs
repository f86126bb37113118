using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine textures: uploaded on first draw, uploaded again only when the texture's version moved,
/// and all unloaded when disposed (the window closing). Sampled with mipmaps and repeat wrapping, so tileable images
/// repeat seamlessly and stay clean on small, far parts. Needs an open window.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly ConditionalWeakTable<Engine.Rendering.Texture2D, Entry> _uploaded = [];
    private readonly List<Entry> _all = [];

    public Texture2D Get(Engine.Rendering.Texture2D texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                RL.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
                entry.Version = texture.Version;
            }

            return entry.Gpu;
        }

        entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
        _uploaded.Add(texture, entry);
        _all.Add(entry);
        return entry.Gpu;
    }

    private unsafe Texture2D Upload(Engine.Rendering.Texture2D texture)
    {
        var image = RL.GenImageColor(texture.Width, texture.Height, Color.White);
        texture.Pixels.CopyTo(new Span<byte>(image.Data, texture.Width * texture.Height * 4));
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _all)
        {
            RL.UnloadTexture(e.Gpu);
        }

        _all.Clear();
        _uploaded.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu { get; set; }

        public int Version { get; set; }
    }
}
