using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>What the "shop" command does once the game is up: the tab, the coins, the skins put on first, the random skins won and whether it goes on to the fight.</summary>
public sealed class ShopScript(string? tab, int coins, int unlocks, IReadOnlyList<string> wear, bool fight)
{
    public int Coins { get; } = coins;

    public int Unlocks { get; } = unlocks;

    public IReadOnlyList<string> Wear { get; } = wear;

    public bool Fight { get; } = fight;

    /// <summary>The position of the tab to open among the shop's tabs (set by <see cref="Check"/>).</summary>
    public int TabIndex { get; private set; }

    /// <summary>Checks the tab and the skins against the authored data; throws <see cref="ArgumentException"/> naming what is unknown.</summary>
    public void Check(AuthoredData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var pages = data.Shop.pages;
        TabIndex = tab == null ? 0 : pages.FindIndex(p => p.id == tab);
        if (TabIndex < 0)
        {
            throw new ArgumentException($"--tab '{tab}' is not a tab of the shop ({string.Join(", ", pages.Select(p => p.id))}).");
        }

        foreach (var id in Wear)
        {
            if (Find(data.Skins, id) == null)
            {
                throw new ArgumentException($"--wear names '{id}', which is not a skin of data/shop/skins.json.");
            }
        }
    }

    /// <summary>The shop skin called <paramref name="id"/> in any category, or null.</summary>
    public static SkinDataObject? Find(SkinData skins, string id) => skins.allSkins.Find(s => s.ItemID == id);
}
