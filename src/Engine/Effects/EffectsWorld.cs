using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Effects;

/// <summary>
/// The particle systems and line renderers one game has to draw, in the order they were enabled. Components join
/// while enabled and active in the hierarchy; the window backend reads it after each frame. One per
/// <see cref="Host"/>.
/// </summary>
public sealed class EffectsWorld
{
    private static readonly ConditionalWeakTable<Host, EffectsWorld> s_worlds = [];

    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<LineRenderer> _lines = [];

    public static EffectsWorld Of(Host host) => s_worlds.GetValue(host, static _ => new EffectsWorld());

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    /// <summary>The lists themselves, so the backend walks them without an enumerator on the heap.</summary>
    internal List<LineRenderer> LineList => _lines;

    internal List<ParticleSystem> ParticleSystemList => _particleSystems;

    /// <summary>Live particles over every enabled system.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            foreach (var p in _particleSystems)
            {
                n += p.ParticleCount;
            }

            return n;
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_particleSystems.Contains(system))
        {
            _particleSystems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(LineRenderer line)
    {
        if (!_lines.Contains(line))
        {
            _lines.Add(line);
        }
    }

    internal void Remove(LineRenderer line) => _lines.Remove(line);
}
