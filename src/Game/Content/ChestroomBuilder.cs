using System.Numerics;
using BrelvoTools.Chestroom;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Tweening;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The chest room as authored: the manager, the room drawn over the game on a canvas of its own (a treasure vault
/// of deep violet, the top prize's card under the title, nine wooden chests on a 3 × 3 grid, the batch's keys, the
/// more-keys video button, the decline and continue buttons, the coin counter the coins fly to), the opening
/// motions and effects, and the key row that the start and end screens show under the purse. Positions are
/// canvas units of the 946 × 2048 reference.
/// </summary>
public static class ChestroomBuilder
{
    /// <summary>Sort order of the room's canvas (over the screens, under the black curtain and the splash) and of the key row's.</summary>
    public const int RoomSortOrder = 50;

    public const int KeyRowSortOrder = 40;

    /// <summary>Centre of the key row below the top of the screen (under the purse), and the size of one key.</summary>
    public const float KeyRowY = -212f;

    public const float KeySize = 60f;

    /// <summary>A chest's cell on the grid and the space between cells.</summary>
    public static readonly Vector2 ChestCell = new(262f, 250f);

    public const float ChestSpacing = 22f;

    /// <summary>The room's pop as it opens: from this scale, over this many seconds, the chests following each other by the stagger.</summary>
    public const float RoomPopFrom = 0.8f;

    public const float RoomPopSeconds = 0.3f;
    public const float ChestStagger = 0.03f;

    public static readonly Color Bronze = Color.ParseHex("#CD7F32");
    public static readonly Color BronzeRim = Color.ParseHex("#7A4A1C");
    public static readonly Color KeyHole = Color.ParseHex("#3A3550");
    public static readonly Color Wood = Color.ParseHex("#9A5B2E");
    public static readonly Color WoodDark = Color.ParseHex("#6E3D1C");
    public static readonly Color VaultTop = Color.ParseHex("#4A2A8A");
    public static readonly Color VaultBottom = Color.ParseHex("#1A0E36");
    public static readonly Color CoinRim = Color.ParseHex("#C7861A");

    /// <summary>Builds the chest room into the active scene of <paramref name="host"/>; the game screen <paramref name="menu"/> gets its top-prize card.</summary>
    public static ChestroomManager Build(Host host, SkinData skins, ChestRoomMenu menu)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(menu);
        var root = new GameObject(host, "Chestroom");
        var manager = root.AddComponent<ChestroomManager>();
        BuildKeyRow(host, root.Transform);
        var room = BuildRoom(host, root.Transform, manager);
        manager.chestroom = room.Transform;
        manager.openChestVfxPrefab = OpenBurst();
        manager.gotBestLootVfxPrefab = BestLootBurst();
        menu.skinData = skins;
        menu.topPrizeSkinPrefab = TopPrizeCard(menu);
        return manager;
    }

    // ---- The key row ----

    private static void BuildKeyRow(Host host, Transform parent)
    {
        var canvasObject = new GameObject(host, "KeyRow", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = KeyRowSortOrder;
        canvasObject.AddComponent<CanvasScaler>();
        var row = canvasObject.AddComponent<KeysPanelController>();
        var pill = Raised(FromTop(Box(host, "Keys", canvas.RectTransform, "rounded-rect", Ink.WithAlpha(0.66f)), 0f, KeyRowY, 3 * (KeySize + 14f) + 40f, KeySize + 24f), outline: 0f, shadowDrop: 5f);
        pill.CornerRadius = (KeySize + 24f) / 2f;
        var layout = pill.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.Padding = new RectOffset(20, 20, 12, 12);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        row.panel = pill.RectTransform;
        row.keySize = KeySize;
        row.keyTogglePrefab = KeyToggle();
    }

    /// <summary>A key: a dark key-shaped hole, and the bronze key (the toggle's graphic) over it while held.</summary>
    private static Template KeyToggle() => new("Key", root =>
    {
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(KeySize, KeySize);
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = KeySize;
        element.PreferredHeight = KeySize;
        var hole = Stretch(Box(host, "Hole", rect, "key", KeyHole));
        var lit = Stretch(Box(host, "Lit", rect, "key", Bronze));
        lit.OutlineColor = BronzeRim;
        lit.OutlineWidth = 3f;
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = hole;
        toggle.Graphic = lit;
        toggle.DisabledColor = Color.White;
    });

    // ---- The room ----

    private static GameObject BuildRoom(Host host, Transform parent, ChestroomManager manager)
    {
        var room = new GameObject(host, "Room", parent);
        var canvas = room.AddComponent<Canvas>();
        canvas.SortOrder = RoomSortOrder;
        room.AddComponent<CanvasScaler>();
        var screen = canvas.RectTransform;
        var vault = Sprite.Gradient("chestroom-vault", VaultTop, VaultBottom);
        host.Ui.Sprites.Register(vault);
        var backdrop = Stretch(UiFactory.Image(host, "Vault", screen, vault, Color.White));
        backdrop.RaycastTarget = true; // the game below takes no press during a visit
        var glow = At(Box(host, "Glow", screen, "circle", Gold.WithAlpha(0.08f)), 0f, 430f, 1300f, 1300f);
        glow.RaycastTarget = false;

        // The panel sits under the canvas, so the coins and effects it makes beside itself are drawn by the room's canvas.
        var holder = Node(host, "Panel", screen);
        holder.StretchToParent();
        var panel = holder.GameObject.AddComponent<ChestroomPanelController>();
        var main = Node(host, "Main", holder);
        main.StretchToParent();
        panel.mainPanel = main.GameObject;
        var triggers = main.GameObject.AddComponent<TweenTriggers>();
        manager.chestroomPanelAnimator = triggers;

        var title = FromTop(Text(host, "Title", main, "<sprite name=key> CHEST ROOM <sprite name=key>", 78f, FontWeight.Black, Gold, outline: 6f), 0f, -250f, 900f, 110f);
        title.RichText = true;
        panel.coinTarget = BuildCoinCounter(host, main);
        BuildTopPrize(host, main, panel);
        BuildChests(host, main, panel);
        BuildButtons(host, main, panel);
        panel.animatedCurrencyPrefab = FlyingCoin();
        panel.animatedCurrencyCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        // The room comes in with a pop, its chests dropping in one after the other.
        var fadeIn = main.GameObject.AddComponent<CanvasGroup>();
        manager.chestroomDidOpenEvent.AddListener(() =>
        {
            main.LocalScale = new Vector3(RoomPopFrom, RoomPopFrom, 1f);
            main.ScaleTo(Vector3.One, RoomPopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
            fadeIn.Alpha = 0f;
            fadeIn.FadeTo(1f, RoomPopSeconds * 0.6f).SetUpdate(true);
            for (var i = 0; i < panel._chestButtons.Length; i++)
            {
                var t = panel._chestButtons[i].Transform;
                t.LocalScale = Vector3.Zero;
                t.ScaleTo(Vector3.One, RoomPopSeconds).SetEase(Ease.OutBack).SetDelay(ChestStagger * i).SetUpdate(true);
            }
        });

        // The end of a visit: the chests left closed fade back and the continue button asks to be pressed.
        triggers.On(ChestroomPanelController.NoMoreChestTrigger, () =>
        {
            foreach (var chest in panel._chestButtons)
            {
                if (!chest.Open && chest.box?.GetComponent<CanvasGroup>() is { } group)
                {
                    group.FadeTo(0.45f, 0.3f);
                }
            }

            if (panel.closeButton != null)
            {
                var t = panel.closeButton.Transform;
                t.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                t.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
            }
        });
        return room;
    }

    /// <summary>The room's coin counter at the top, where the purse stands on the other screens; the coins fly to its coin.</summary>
    private static RectTransform BuildCoinCounter(Host host, RectTransform main)
    {
        var pill = Raised(FromTop(Box(host, "Coins", main, "rounded-rect", Ink.WithAlpha(0.66f)), 0f, -96f, 360f, 104f), outline: 0f, shadowDrop: 6f);
        pill.CornerRadius = 52f;
        var coin = At(Coin(host, "Coin", pill.Transform, 84f), -130f, 0f, 84f, 84f);
        var amount = At(Text(host, "Amount", pill.Transform, "0", 60f, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, outline: 4f), 40f, 0f, 240f, 92f);
        amount.AutoSize = true;
        amount.MinFontSize = 30f;
        amount.MaxFontSize = 60f;
        pill.AddComponent<PurseFollower>().label = amount;
        return coin.RectTransform;
    }

    private static void BuildTopPrize(Host host, RectTransform main, ChestroomPanelController panel)
    {
        var card = Raised(FromTop(Box(host, "TopPrize", main, "rounded-rect", Panel), 0f, -470f, 600f, 300f));
        card.CornerRadius = 28f;
        panel.topPrizePanel = card.GameObject;
        var rays = At(Node(host, "Rays", card.Transform), -150f, -10f, 260f, 260f);
        for (var i = 0; i < 8; i++)
        {
            var beam = At(Box(host, "Ray", rays, "rounded-rect", Gold.WithAlpha(0.35f)), 0f, 0f, 30f, 250f);
            beam.CornerRadius = 14f;
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * i / 8f);
        }

        rays.GameObject.AddComponent<Autorotation>().speed = new Vector3(0f, 0f, 30f);
        panel.topPrizeContainer = At(Node(host, "Prize", card.Transform), -150f, -10f, 220f, 220f);
        var label = At(Text(host, "Label", card.Transform, "<sprite name=crown> TOP PRIZE", 40f, FontWeight.Black, Ink), 120f, 80f, 330f, 60f);
        label.RichText = true;
        var no = At(Node(host, "NotYet", card.Transform), 120f, -40f, 330f, 120f);
        Stretch(Text(host, "Text", no, "Hidden in\none chest!", 34f, FontWeight.ExtraBold, Ink.WithAlpha(0.7f))).Wrap = true;
        panel.topPrizeNo = no.GameObject;
        var yes = Raised(At(Box(host, "Won", card.Transform, "rounded-rect", Go), 120f, -40f, 260f, 96f), outline: 5f, shadowDrop: 6f);
        yes.CornerRadius = 48f;
        Stretch(Text(host, "Text", yes.Transform, "<sprite name=check> YOURS!", 42f, FontWeight.Black, Color.White, outline: 3f)).RichText = true;
        panel.topPrizeYes = yes.GameObject;

        // The prize that jumps out of its chest, over everything of the panel.
        var jumping = At(Node(host, "JumpingTopPrize", main), 0f, 0f, 240f, 240f);
        var jumpRays = At(Node(host, "Rays", jumping), 0f, 0f, 300f, 300f);
        for (var i = 0; i < 8; i++)
        {
            var beam = At(Box(host, "Ray", jumpRays, "rounded-rect", Gold.WithAlpha(0.45f)), 0f, 0f, 34f, 300f);
            beam.CornerRadius = 16f;
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * i / 8f);
        }

        jumpRays.GameObject.AddComponent<Autorotation>().speed = new Vector3(0f, 0f, -45f);
        panel.jumpingTopPrizeContainer = At(Node(host, "Prize", jumping), 0f, 0f, 220f, 220f);
        panel.jumpingTopPrize = jumping;
    }

    private static void BuildChests(Host host, RectTransform main, ChestroomPanelController panel)
    {
        var grid = FromTop(Node(host, "Chests", main), 0f, -1030f, 3 * ChestCell.X + 2 * ChestSpacing, 3 * ChestCell.Y + 2 * ChestSpacing);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = ChestCell;
        layout.Spacing = new Vector2(ChestSpacing, ChestSpacing);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        panel.prizesPanel = grid;
        panel.chestButtonPrefab = ChestTemplate();

        var keys = Raised(FromTop(Box(host, "BatchKeys", main, "rounded-rect", Ink.WithAlpha(0.55f)), 0f, -1500f, 3 * (KeySize * 1.4f + 16f) + 40f, KeySize * 1.4f + 28f), outline: 0f, shadowDrop: 5f);
        keys.CornerRadius = (KeySize * 1.4f + 28f) / 2f;
        var row = keys.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.Padding = new RectOffset(20, 20, 14, 14);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        panel.keysPanel = keys.RectTransform;
    }

    private static void BuildButtons(Host host, RectTransform main, ChestroomPanelController panel)
    {
        var more = Raised(FromTop(Box(host, "GetMoreKeys", main, "rounded-rect", Video, raycast: true), 0f, -1660f, 560f, 150f));
        more.CornerRadius = 46f;
        panel.getMoreKeysButton = more.AddComponent<Button>();
        more.AddComponent<PressSqueeze>();
        At(Text(host, "Play", more.Transform, "<sprite name=play>", 56f, FontWeight.Black, Color.White, outline: 3f), -200f, 0f, 80f, 80f).RichText = true;
        panel.getMoreKeysText = At(Text(host, "Text", more.Transform, ChestroomPanelController.MoreKeysText + "3", 62f, FontWeight.Black, Color.White, outline: 4f), 10f, 0f, 300f, 100f);
        At(Box(host, "Key", more.Transform, "key", Bronze), 205f, 0f, 78f, 78f).OutlineColor = BronzeRim;
        var spinner = At(Box(host, "Loading", more.Transform, "rotate", Color.White), 205f, 0f, 60f, 60f);
        spinner.GameObject.SetActive(false);
        panel.moreKeysLoadingImg = spinner;

        var decline = FromTop(Box(host, "NoThanks", main, "rounded-rect", Color.Clear, raycast: true), 0f, -1815f, 420f, 90f);
        Stretch(Text(host, "Text", decline.Transform, "NO, THANKS", 40f, FontWeight.ExtraBold, Color.White.WithAlpha(0.8f)));
        panel.noThanksButton = decline.AddComponent<Button>();
        decline.AddComponent<PressSqueeze>();

        var close = Raised(FromTop(Box(host, "Continue", main, "rounded-rect", Go, raycast: true), 0f, -1700f, 560f, 150f));
        close.CornerRadius = 46f;
        Stretch(Text(host, "Text", close.Transform, "CONTINUE", 66f, FontWeight.Black, Color.White, outline: 4f));
        panel.closeButton = close.AddComponent<Button>();
        close.AddComponent<PressSqueeze>();
        close.GameObject.SetActive(false);
    }

    /// <summary>
    /// One chest: a glow behind it (dark while closed, golden once open), the wooden box with its gold band and
    /// lock, the lid that flies up on "open", and the prize panel that pops above it (coin and amount).
    /// </summary>
    private static Template ChestTemplate() => new("Chest", root =>
    {
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = ChestCell;
        var hit = Stretch(root.AddComponent<Image>());
        hit.Color = Color.Clear;
        var chest = root.AddComponent<ChestButton>();
        chest.button = root.AddComponent<Button>();
        root.AddComponent<PressSqueeze>();

        var closedGlow = At(Box(host, "Closed", rect, "circle", Ink.WithAlpha(0.35f)), 0f, -10f, 230f, 200f);
        var openGlow = At(Box(host, "Open", rect, "circle", Gold.WithAlpha(0.55f)), 0f, -10f, 250f, 230f);
        openGlow.GameObject.SetActive(false);
        chest.bgCloseImage = closedGlow;
        chest.bgOpenImage = openGlow;

        var box = At(Node(host, "Box", rect), 0f, -30f, 200f, 170f);
        box.GameObject.AddComponent<CanvasGroup>();
        chest.box = box.GameObject;
        var body = Raised(At(Box(host, "Body", box, "rounded-rect", Wood), 0f, -25f, 190f, 110f), outline: 5f, shadowDrop: 8f);
        body.CornerRadius = 18f;
        At(Box(host, "Band", body.Transform, "white", Gold), 0f, 10f, 190f, 16f).OutlineColor = CoinRim;
        var lockPlate = Raised(At(Box(host, "Lock", body.Transform, "rounded-rect", Gold), 0f, 12f, 46f, 52f), outline: 4f, shadowDrop: 2f);
        lockPlate.CornerRadius = 10f;
        At(Box(host, "Hole", lockPlate.Transform, "circle", Ink), 0f, 4f, 14f, 14f);

        // The lid turns about its back edge: its pivot is the bottom of its rectangle.
        var lid = Node(host, "Lid", box);
        lid.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        lid.Pivot = new Vector2(0.5f, 0f);
        lid.SizeDelta = new Vector2(206f, 66f);
        lid.AnchoredPosition = new Vector2(0f, 30f);
        var lidFade = lid.GameObject.AddComponent<CanvasGroup>();
        var lidFace = Raised(Stretch(Box(host, "Face", lid, "rounded-rect", WoodDark)), outline: 5f, shadowDrop: 4f);
        lidFace.CornerRadius = 26f;
        At(Box(host, "Trim", lid, "white", Gold), 0f, -20f, 206f, 12f);
        chest.vfxPositionTransform = At(Node(host, "Mouth", rect), 0f, 10f, 10f, 10f);

        // Seen once the lid is off: the dark inside, full of gold.
        var inside = Raised(At(Box(host, "Inside", box, "rounded-rect", Ink), 0f, 34f, 176f, 40f), outline: 4f, shadowDrop: 0f);
        inside.CornerRadius = 20f;
        var hoard = At(Box(host, "Gold", inside.Transform, "rounded-rect", Gold), 0f, 4f, 150f, 22f);
        hoard.CornerRadius = 11f;
        inside.Transform.SetSiblingIndex(0);
        inside.GameObject.SetActive(false);

        var animator = box.GameObject.AddComponent<TweenTriggers>();
        animator.On(ChestroomPanelController.OpenTrigger, () =>
        {
            inside.GameObject.SetActive(true);
            lid.LocalRotateTo(new Vector3(0f, 0f, 24f), 0.15f).SetEase(Ease.OutQuad);
            lid.AnchorPosTo(new Vector2(40f, 120f), 0.35f).SetEase(Ease.OutBack);
            lidFade.FadeTo(0f, 0.3f).SetDelay(0.3f);
            box.LocalScale = new Vector3(1.18f, 0.82f, 1f);
            box.ScaleTo(Vector3.One, 0.45f).SetEase(Ease.OutElastic);
        });
        chest.chestAnimator = animator;

        // The prize panel over the opened chest.
        var prize = Raised(At(Box(host, "PrizePanel", rect, "rounded-rect", Panel), 0f, 60f, 230f, 110f), outline: 5f, shadowDrop: 6f);
        prize.CornerRadius = 55f;
        var prizeAnimator = prize.AddComponent<TweenTriggers>();
        prizeAnimator.On(ChestroomPanelController.OpenTrigger, () => prize.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack));
        chest.prizePanelAnimator = prizeAnimator;
        chest.currencyImage = At(Coin(host, "Coin", prize.Transform, 70f), -70f, 0f, 70f, 70f);
        chest.currencyText = At(Text(host, "Amount", prize.Transform, "+0", 48f, FontWeight.Black, Gold, TextAnchor.MiddleLeft, outline: 4f), 45f, 0f, 140f, 80f);
        chest.currencyText.AutoSize = true;
        chest.currencyText.MinFontSize = 24f;
        chest.currencyText.MaxFontSize = 48f;
        prize.GameObject.SetActive(false);
    });

    /// <summary>The top prize's card: the skin of the visit (its category's icon in its colour) with its name.</summary>
    private static Template TopPrizeCard(ChestRoomMenu menu) => new("TopPrizeSkin", root =>
    {
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 200f);
        var skin = menu.topPrizeSkin;
        var colour = skin?.ColorFor(player: true) ?? Gold;
        var disc = Raised(Stretch(Box(host, "Disc", rect, "circle", Color.White)), outline: 6f, shadowDrop: 6f);
        var icon = At(Box(host, "Icon", disc.Transform, IconOf(skin?.skinType ?? SkinTypes.Shirt), colour), 0f, 8f, 130f, 130f);
        icon.OutlineColor = Ink;
        icon.OutlineWidth = 4f;
        At(Text(host, "Name", disc.Transform, skin == null ? "" : TopPrizes.NameOf(skin).ToUpperInvariant(), 24f, FontWeight.Black, Ink), 0f, -78f, 190f, 36f).AutoSize = true;
    });

    /// <summary>The icon of a skin category.</summary>
    public static string IconOf(SkinTypes type) => type switch
    {
        SkinTypes.Hat => "hat-cowboy",
        SkinTypes.Shirt => "shirt",
        SkinTypes.Pants => "person",
        SkinTypes.Gloves => "mitten",
        SkinTypes.Belt => "ring",
        SkinTypes.Shoes => "shoe-prints",
        _ => "user",
    };

    private static Template FlyingCoin() => new("FlyingCoin", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(64f, 64f);
        Stretch(Coin(root.Host, "Coin", rect, 64f));
        root.AddComponent<AnimatedCurrency>();
    });

    /// <summary>The opening's burst: eight gold sparks flying out of the chest and fading, gone after a second.</summary>
    private static Template OpenBurst() => new("OpenChestBurst", root =>
    {
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(10f, 10f);
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.Tau * i / 8f;
            var spark = At(Box(host, "Spark", rect, "star", i % 2 == 0 ? Gold : Color.White), 0f, 0f, 44f, 44f);
            spark.RectTransform.AnchorPosTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 160f, 0.5f).SetEase(Ease.OutQuad);
            spark.FadeTo(0f, 0.35f).SetDelay(0.3f);
        }

        root.AddComponent<Autodestroy>().duration = 1f;
    });

    /// <summary>The top prize's burst: a ring of light that swells, with stars all round, gone after two seconds.</summary>
    private static Template BestLootBurst() => new("BestLootBurst", root =>
    {
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(10f, 10f);
        var ring = At(Box(host, "Ring", rect, "circle", Gold.WithAlpha(0.7f)), 0f, 0f, 80f, 80f);
        ring.RectTransform.SizeDeltaTo(new Vector2(620f, 620f), 0.6f).SetEase(Ease.OutCubic);
        ring.FadeTo(0f, 0.6f).SetDelay(0.2f);
        for (var i = 0; i < 12; i++)
        {
            var angle = MathF.Tau * i / 12f;
            var star = At(Box(host, "Star", rect, "star", Gold), 0f, 0f, 56f, 56f);
            star.OutlineColor = CoinRim;
            star.OutlineWidth = 3f;
            star.RectTransform.AnchorPosTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 300f, 0.8f).SetEase(Ease.OutQuart);
            star.FadeTo(0f, 0.5f).SetDelay(0.9f);
        }

        root.AddComponent<Autodestroy>().duration = 2f;
    });

    /// <summary>A gold coin with its darker rim and a star stamped in it.</summary>
    private static Image Coin(Host host, string name, Transform parent, float size)
    {
        var coin = Box(host, name, parent, "circle", Gold);
        coin.OutlineColor = CoinRim;
        coin.OutlineWidth = MathF.Max(3f, size * 0.09f);
        coin.ShadowColor = Shadow;
        coin.ShadowOffset = new Vector2(0f, -size * 0.06f);
        coin.ShadowSoftness = size * 0.12f;
        RectOf(coin).SizeDelta = new Vector2(size, size);
        At(Box(host, "Stamp", coin.Transform, "star", CoinRim), 0f, 0f, size * 0.5f, size * 0.5f);
        return coin;
    }
}
