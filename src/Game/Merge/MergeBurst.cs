using Engine.Mathematics;
using Engine.UI;

namespace Game;

/// <summary>
/// A tile's merge effect: it asks the board's <see cref="BoardEffects"/> for sparks in the tile's colour and a
/// ring at the tile's place, more of them for higher levels.
/// </summary>
public sealed class MergeBurst : UiBehaviour
{
    /// <summary>Sparks of a level-1 tile; each level adds <see cref="SparksPerLevel"/>, up to <see cref="MaxSparks"/>.</summary>
    public const int BaseSparks = 20;

    public const int SparksPerLevel = 3;

    public const int MaxSparks = 48;

    /// <summary>The board's effect layer. Set when the tile is made.</summary>
    public BoardEffects? effects;

    /// <summary>Bursts at the tile.</summary>
    public void Play(Color colour, int level)
    {
        if (effects == null)
        {
            return;
        }

        var at = Transform.Position;
        var count = Math.Min(MaxSparks, BaseSparks + SparksPerLevel * Math.Max(0, level - 1));
        effects.Burst(at, colour, count, speed: 900f + 40f * level, size: 46f, seconds: 0.6f);
        effects.RingAt(at, Color.White.WithAlpha(0.9f), 170f, 460f);
    }
}
