/*
 * Creates a tile, icon and caption for each entry of RewardSkins.OutfitOrder under a new root
 * node, and records the tiles and icons on the OutfitPreview component that it returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The outfit preview of the reward screens: six rounded tiles in two rows of three (hat, shirt, pants; gloves,
/// belt, shoes), each the category's icon on the item's colour with the category named under it.
/// </summary>
public static class OutfitPreviewBuilder
{
    public const float Tile = 190f;
    public const float Gap = 34f;
    public const float Width = Tile * 3 + Gap * 2;
    /// <summary>
    /// The extra 90 gives each of the two rows 45 for its caption: 380 + 34 + 90 = 504.
    /// </summary>
    public const float Height = Tile * 2 + Gap + 90f;

    public static OutfitPreview Build(Host host, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = Node(host, "OutfitPreview", parent);
        root.SizeDelta = new Vector2(Width, Height);
        // Added before the loop because each tile starts in this component's emptyColor.
        var preview = root.GameObject.AddComponent<OutfitPreview>();
        for (var i = 0; i < RewardSkins.OutfitOrder.Count; i++)
        {
            var slot = RewardSkins.OutfitOrder[i];
            var column = i % 3;
            var row = i / 3;
            var tile = Panel(host, slot.ToString(), root, preview.emptyColor, 34f, 5f);
            tile.RaycastTarget = false;
            // Columns centre on x = -224, 0, 224 and rows on y = 157, -112; a seventh slot would
            // land below Height.
            Centre(tile.RectTransform, (column - 1) * (Tile + Gap), Height / 2f - Tile / 2f - row * (Tile + Gap + 45f), Tile, Tile);
            var icon = Icon(host, "Icon", tile.Transform, OutfitPreview.IconOf(slot), Color.White);
            icon.OutlineColor = Ink;
            icon.OutlineWidth = 4f;
            Centre(icon.RectTransform, 0, 0, Tile * 0.58f, Tile * 0.58f);
            var caption = Text(host, "Caption", tile.Transform, slot.ToString().ToUpperInvariant(), 28, FontWeight.Black, Color.White, outline: 4f);
            caption.Wrap = false;
            // Hangs under the tile, reaching 139 below its centre, so the lower row ends at -251,
            // just within -252.
            Centre(caption.RectTransform, 0, -Tile / 2f - 24f, Tile + 20f, 40);
            // Both lists grow together, keeping their indices in step with OutfitOrder.
            preview.tiles.Add(tile);
            preview.icons.Add(icon);
        }

        return preview;
    }
}
