using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The merge board as authored: a soft panel with a 4 × 3 grid of rounded wells (the bottom row locked behind
/// rewarded videos), the tile template, the sparks layer, the swipe tutorial's hand and the trash bin that
/// slides in above the board's right corner. Slots are numbered row by row from the top left: that order is
/// the save strings' and the fight's skill slots'.
/// </summary>
public static class MergeBoardBuilder
{
    public const int Columns = 4;
    public const int Rows = 3;
    public const int SlotCount = Columns * Rows;

    /// <summary>The slots that start locked (the bottom row).</summary>
    public static readonly int[] LockedByDefault = [8, 9, 10, 11];

    public const float SlotSize = 180f;
    public const float SlotGap = 16f;
    public const float TileSize = 166f;
    public const float Width = Columns * SlotSize + (Columns - 1) * SlotGap + 52f;
    public const float Height = Rows * SlotSize + (Rows - 1) * SlotGap + 44f;

    /// <summary>How far from a slot or the bin a dragged tile still counts as over it, canvas units.</summary>
    public const float MergeMaxDistance = 140f;

    /// <summary>The bin's anchored x (from the board's centre) in view and out of view, and its height above the centre.</summary>
    public const float TrashShownX = 333f;

    public const float TrashHiddenX = TrashShownX + 440f;
    public const float TrashY = Height / 2f + 130f;
    public const float TrashSize = 170f;

    /// <summary>Centre of slot <paramref name="index"/> from the board's centre, canvas units.</summary>
    public static Vector2 SlotCentre(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        var step = SlotSize + SlotGap;
        return new Vector2((column - (Columns - 1) / 2f) * step, ((Rows - 1) / 2f - row) * step);
    }

    /// <summary>Builds the board under <paramref name="parent"/>, its centre at (x, y) from the parent's bottom centre.</summary>
    public static MergeManager Build(Host host, Transform parent, MergerData data, StartMenu? screen, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(data);
        MergeSprites.Register(host);
        var board = FromBottom(Node(host, "MergeBoard", parent), x, y, Width, Height);
        board.GameObject.SetActive(false); // everything is wired before the board wakes and restores itself

        Raised(Stretch(Box(host, "Panel", board, "rounded-rect", Panel.WithAlpha(0.92f))), outline: 6f, shadowDrop: 14f).CornerRadius = 40f;
        var grid = Stretch(Node(host, "Slots", board));
        for (var i = 0; i < SlotCount; i++)
        {
            BuildSlot(host, grid, i, Array.IndexOf(LockedByDefault, i) >= 0);
        }

        var effects = Stretch(Node(host, "Sparks", board)).GameObject.AddComponent<BoardEffects>();
        effects.sprites = [host.Ui.Sprites.Get("circle"), host.Ui.Sprites.Get("star"), host.Ui.Sprites.Get(MergeSprites.Glow)];
        effects.ringSprite = host.Ui.Sprites.Get(MergeSprites.Ring);

        var trash = BuildTrash(host, board);
        var hand = BuildHand(host, board, "SwipeHand", 130f);
        hand.GameObject.SetActive(false);

        var manager = board.GameObject.AddComponent<MergeManager>();
        manager.mergerData = data;
        manager.mergerTrashButton = trash;
        manager.tutoHand = hand;
        manager.effects = effects;
        manager.startMenu = screen;
        manager.mergerSkillPrefab = new Template("MergerSkill", go => BuildTile(host, go));
        board.GameObject.SetActive(true);
        return manager;
    }

    /// <summary>A pointing hand (fingertip at its pivot), white with a soft dark copy behind it.</summary>
    internal static RectTransform BuildHand(Host host, Transform parent, string name, float size, float x = 0f, float y = 0f)
    {
        var hand = At(Node(host, name, parent), x, y, size, size);
        hand.Pivot = new Vector2(0.42f, 0.96f); // the tip of the pointing finger
        var shade = At(Box(host, "Shade", hand, "hand-pointer", Ink.WithAlpha(0.45f)), 6f, -8f, size, size);
        shade.PreserveAspect = true;
        At(Box(host, "Hand", hand, "hand-pointer", Color.White), 0f, 0f, size, size).PreserveAspect = true;
        return hand;
    }

    private static void BuildSlot(Host host, Transform grid, int index, bool lockable)
    {
        var centre = SlotCentre(index);
        var well = At(Box(host, $"Slot {index}", grid, "rounded-rect", Well), centre.X, centre.Y, SlotSize, SlotSize);
        well.CornerRadius = 30f;
        well.OutlineColor = Ink.WithAlpha(0.18f);
        var slot = well.GameObject.AddComponent<MergerSkillSlot>();
        slot._lockedByDefault = lockable;
        if (lockable)
        {
            var locked = Raised(Stretch(Box(host, "Locked", well.Transform, "rounded-rect", Video, raycast: true)), outline: 5f, shadowDrop: 6f);
            locked.CornerRadius = 30f;
            At(Box(host, "Lock", locked.Transform, "lock", Color.White), 0f, 18f, 78f, 78f);
            var pill = At(Box(host, "Play", locked.Transform, "rounded-rect", Ink.WithAlpha(0.35f)), 0f, -52f, 96f, 44f);
            pill.CornerRadius = 22f;
            At(Box(host, "Icon", pill.Transform, "play", Color.White), 0f, 0f, 30f, 30f);
            var button = locked.GameObject.AddComponent<Button>();
            locked.GameObject.AddComponent<BrelvoTools.Menus.Widgets.PressSqueeze>();
            var unavailable = Stretch(Box(host, "NoVideo", locked.Transform, "rounded-rect", Grey.WithAlpha(0.85f), raycast: true));
            unavailable.CornerRadius = 30f;
            At(Box(host, "Wait", unavailable.Transform, "hourglass-half", Color.White), 0f, 0f, 70f, 70f);
            unavailable.GameObject.SetActive(false);
            locked.GameObject.SetActive(false);
            slot._lockedRvBtn = button;
            slot._rvUnavailable = unavailable.GameObject;
        }

        var glow = At(Box(host, "Hover", well.Transform, "rounded-rect", new Color(1f, 0.86f, 0.32f, 0.55f)), 0f, 0f, SlotSize + 46f, SlotSize + 46f);
        glow.CornerRadius = 44f;
        glow.OutlineColor = Gold;
        glow.OutlineWidth = 10f;
        glow.GameObject.SetActive(false);
        slot._hoveredImg = glow;
    }

    private static MergerTrashButton BuildTrash(Host host, Transform board)
    {
        var bin = Raised(At(Box(host, "Trash", board, "circle", Badge), TrashHiddenX, TrashY, TrashSize, TrashSize));
        var closed = At(Box(host, "Closed", bin.Transform, "trash-can", Color.White), 0f, 0f, 86f, 86f);
        var open = At(Box(host, "Open", bin.Transform, "trash-can-arrow-up", Color.White), 0f, 4f, 92f, 92f);
        open.GameObject.SetActive(false);
        var trash = bin.GameObject.AddComponent<MergerTrashButton>();
        trash.hideXPos = TrashHiddenX;
        trash.shownXPos = TrashShownX;
        trash.closedImg = closed.GameObject;
        trash.openImg = open.GameObject;
        return trash;
    }

    /// <summary>The tile template: an outlined rounded tile in the attack's colour, its icon, level badge, name and top-of-ladder crown.</summary>
    private static void BuildTile(Host host, GameObject root)
    {
        var tile = root.AddComponent<MergerSkill>();
        var rt = tile.RectTransform;
        rt.SizeDelta = new Vector2(TileSize, TileSize);
        tile.mergeMaxDistance = MergeMaxDistance;

        var body = Stretch(Node(host, "Body", rt));
        var face = Raised(Stretch(Box(host, "Face", body, "rounded-rect", Color.White, raycast: true)), outline: 6f, shadowDrop: 9f);
        face.CornerRadius = 30f;
        var gloss = Box(host, "Gloss", body, "rounded-rect", Color.White.WithAlpha(0.18f));
        gloss.CornerRadius = 22f;
        At(gloss, 0f, 40f, TileSize - 24f, TileSize / 2f - 20f);
        var shade = At(Box(host, "IconShade", body, "star", Ink.WithAlpha(0.28f)), 3f, 8f, 96f, 96f);
        var icon = At(Box(host, "Icon", body, "star", Color.White), 0f, 14f, 96f, 96f);
        var name = At(Text(host, "Name", body, "", 24f, FontWeight.ExtraBold, Color.White, outline: 3f), 0f, -60f, TileSize - 14f, 38f);
        name.AutoSize = true;
        name.MinFontSize = 13f;
        name.MaxFontSize = 24f;
        var badge = Raised(At(Box(host, "Level", body, "circle", Ink), -TileSize / 2f + 14f, TileSize / 2f - 14f, 58f, 58f), outline: 0f, shadowDrop: 4f);
        var level = Stretch(Text(host, "Number", badge.Transform, "1", 34f, FontWeight.Black, Color.White));
        var crown = At(Box(host, "Top", body, "crown", Gold), TileSize / 2f - 16f, TileSize / 2f - 12f, 54f, 54f);
        crown.GameObject.SetActive(false);

        At(Node(host, "Burst", rt), 0f, 0f, 10f, 10f).GameObject.AddComponent<MergeBurst>();

        var sale = Raised(At(Box(host, "Sale", rt, "rounded-rect", Gold), 0f, TileSize / 2f + 44f, 170f, 66f), outline: 5f, shadowDrop: 6f);
        sale.CornerRadius = 33f;
        At(Box(host, "Coin", sale.Transform, "coins", Ink), -52f, 0f, 40f, 40f);
        var saleText = At(Text(host, "Amount", sale.Transform, "+0", 38f, FontWeight.Black, Ink, TextAnchor.MiddleLeft), 22f, 0f, 100f, 56f);

        tile.body = body;
        tile.bgImg = face;
        tile.iconImg = icon;
        tile.levelTxt = level;
        tile.nameTxt = name;
        tile.maxLevelIndicator = crown.GameObject;
        tile.currencyGainedBg = sale.GameObject;
        tile.currencyGainedTxt = saleText;
        tile.iconShade = shade;
    }
}
