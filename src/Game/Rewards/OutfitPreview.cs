using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The reward screens' preview of an outfit: one tile per category (hat, shirt, pants, gloves, belt, shoes), each
/// the category's icon on the item's colour as the player would wear it, an empty dashed look for nothing worn.
/// <see cref="ChangeSkin"/> puts one item on and brings its tile forward (the preview's focus on that kind).
/// </summary>
public sealed class OutfitPreview : UiBehaviour
{
    /// <summary>The tiles, one per category of <see cref="RewardSkins.OutfitOrder"/>. Authored.</summary>
    public List<Image> tiles = [];

    /// <summary>The icons on the tiles, same order. Authored.</summary>
    public List<Image> icons = [];

    /// <summary>Colour of a tile with nothing worn.</summary>
    public Color emptyColor = new(1f, 1f, 1f, 0.18f);

    private readonly Dictionary<SkinTypes, SkinDataObject?> _worn = [];
    private Tween _focus;

    /// <summary>The category last brought forward, or null.</summary>
    public SkinTypes? Focus { get; private set; }

    /// <summary>What the preview wears in <paramref name="slot"/> (null: nothing).</summary>
    public SkinDataObject? Worn(SkinTypes slot) => _worn.GetValueOrDefault(slot);

    /// <summary>The icon that stands for <paramref name="slot"/>.</summary>
    public static string IconOf(SkinTypes slot) => slot switch
    {
        SkinTypes.Hat => "hat-cowboy",
        SkinTypes.Shirt => "shirt",
        SkinTypes.Pants => "person",
        SkinTypes.Gloves => "mitten",
        SkinTypes.Belt => "ring",
        SkinTypes.Shoes => "shoe-prints",
        _ => "user",
    };

    /// <summary>Puts <paramref name="item"/> on in <paramref name="slot"/> (null takes the slot's item off).</summary>
    public void ChangeSkin(SkinDataObject? item, SkinTypes slot)
    {
        _worn[slot] = item;
        var i = IndexOf(slot);
        if (i < 0 || i >= tiles.Count)
        {
            return;
        }

        var worn = item is { equippedByDefault: false }; // a category's free default is what every player starts in: shown as nothing new
        var colour = worn ? item!.ColorFor(player: true) : emptyColor;
        tiles[i].Color = colour;
        if (i < icons.Count)
        {
            icons[i].Sprite = Host.Ui.Sprites.Get(IconOf(slot));
            icons[i].Color = !worn ? new Color(1f, 1f, 1f, 0.45f) : colour.R + colour.G + colour.B > 2.1f ? Color.ParseHex("#1E2233") : Color.White;
        }
    }

    /// <summary>Dresses every category at once.</summary>
    public void Dress(IReadOnlyList<(SkinTypes Slot, SkinDataObject? Item)> outfit)
    {
        ArgumentNullException.ThrowIfNull(outfit);
        foreach (var (slot, item) in outfit)
        {
            ChangeSkin(item, slot);
        }
    }

    /// <summary>Brings the tile of <paramref name="slot"/> forward with a pop (the others back to rest).</summary>
    public void FocusOn(SkinTypes slot)
    {
        Focus = slot;
        _focus.Kill(complete: true);
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].Transform.LocalScale = Vector3.One;
        }

        var index = IndexOf(slot);
        if (index >= 0 && index < tiles.Count)
        {
            var t = tiles[index].Transform;
            t.LocalScale = Vector3.One * 0.8f;
            _focus = t.ScaleTo(1.2f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    protected override void OnDestroy() => _focus.Kill();

    private static int IndexOf(SkinTypes slot)
    {
        for (var i = 0; i < RewardSkins.OutfitOrder.Count; i++)
        {
            if (RewardSkins.OutfitOrder[i] == slot)
            {
                return i;
            }
        }

        return -1;
    }
}
