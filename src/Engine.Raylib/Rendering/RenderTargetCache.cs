using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU images behind the engine's render textures: made on first use at the texture's size and kept (with the
/// last picture rendered into them) until the window closes. Shared by the scene, which renders into them, and the
/// UI, which shows them. Needs an open window.
/// </summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly ConditionalWeakTable<Engine.Rendering.RenderTexture, Entry> _targets = [];
    private readonly List<Entry> _all = [];

    /// <summary>The GPU target of <paramref name="texture"/>, made now if it has none.</summary>
    public RenderTexture2D Get(Engine.Rendering.RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var entry))
        {
            return entry.Target;
        }

        var target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        // A picture ends at its edges: sampling must never wrap round to the opposite side.
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        entry = new Entry { Target = target };
        _targets.Add(texture, entry);
        _all.Add(entry);
        return target;
    }

    /// <summary>The picture of <paramref name="texture"/> when something was rendered into it.</summary>
    public bool TryGetPicture(Engine.Rendering.RenderTexture texture, out Texture2D picture)
    {
        if (texture.RenderCount > 0 && _targets.TryGetValue(texture, out var entry))
        {
            picture = entry.Target.Texture;
            return true;
        }

        picture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var e in _all)
        {
            RL.UnloadRenderTexture(e.Target);
        }

        _all.Clear();
        _targets.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target { get; set; }
    }
}
