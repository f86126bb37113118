using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Shows one of its weapons, chosen uniformly once, when it first wakes (the others stay as authored). A pooled
/// projectile keeps its choice for every flight, so a reused one looks and flies exactly as it did. The choice
/// draws from a sequence of its own seeded by the game's seed: the same seed shows the same weapons, and a look
/// never shifts the draws the fight itself depends on (the opponent's timing, outfits), however many weapons a
/// spawner builds.
/// </summary>
public sealed class RandomWeapon : Component
{
    /// <summary>Mixed into the game's seed for the looks' own sequence.</summary>
    private const int LookSalt = 0x5EED_A115;

    public List<GameObject> weapons = [];

    protected override void Awake()
    {
        if (weapons.Count > 0)
        {
            weapons[Looks.Of(Host).Range(0, weapons.Count)].SetActive(true);
        }
    }

    /// <summary>The looks' sequence of one game, started again whenever the game's seed changes.</summary>
    private sealed class Looks
    {
        private RandomSource? _random;
        private int _seed;

        public static RandomSource Of(Host host)
        {
            var looks = GameStatics<Looks>.Of(host);
            if (looks._random == null || looks._seed != host.Random.Seed)
            {
                looks._seed = host.Random.Seed;
                looks._random = RandomSource.Seeded(looks._seed ^ LookSalt);
            }

            return looks._random;
        }
    }
}
