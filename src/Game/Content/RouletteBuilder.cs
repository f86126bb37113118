using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The bonus roulette's panel: "PICK ONE!" over three tall card slots, each a slot-machine reel behind a mask that
/// rushes through its cards and settles on the chosen one with a punch and a burst of stars. Built into a node of
/// <see cref="Width"/> × <see cref="Height"/> reference pixels that the host places; the picked card flies to
/// <see cref="BonusGeneratorUI.endTargetForPickAnimation"/>, which the host may move (by default a point above the
/// panel, where the fighter stands).
/// </summary>
public static class RouletteBuilder
{
    public const float Width = 946f;
    public const float Height = 760f;
    public const float SlotWidth = 280f;
    public const float SlotHeight = 420f;
    public const float SlotGap = 26f;

    /// <summary>Seconds a reel spins. The reels start 0.2 s apart.</summary>
    public const float SpinSeconds = 1.1f;

    /// <summary>The reel's curve: a fast start that settles softly on the card, as a slot machine's.</summary>
    public static AnimationCurve SpinCurve() => new(
        new Keyframe(0f, 0f, 0f, 2.6f),
        new Keyframe(0.7f, 0.96f, 0.35f, 0.35f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>
    /// Builds the roulette under <paramref name="parent"/> with the card catalogues: the power-ups and the styles the
    /// roulette offers, and the scripted first roulette's cards and fallback (remote configuration replaces them).
    /// </summary>
    public static BonusGeneratorUI Build(Host host, Transform parent, IReadOnlyList<FightingStyle> powerUps, IReadOnlyList<FightingStyle> styles, IReadOnlyList<FightingStyle> scripted, FightingStyle? fallback, SoundCatalogue? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = Node(host, "Roulette", parent);
        root.SizeDelta = new Vector2(Width, Height);
        root.GameObject.SetActive(false);

        var title = Text(host, "Title", root, "PICK ONE!", 92, FontWeight.Black, Color.White, outline: 7f);
        title.Wrap = false;
        Centre(title.RectTransform, 0, Height / 2f - 70f, 900, 120);
        var hint = Text(host, "Hint", root, "Tap a card to keep it", 40, FontWeight.ExtraBold, Color.ParseHex("#FFE27A"), outline: 4f);
        hint.Wrap = false;
        Centre(hint.RectTransform, 0, Height / 2f - 150f, 900, 60);

        var cardTemplate = CardTemplate(host, "BonusCard", squeeze: false);
        var slots = new BonusSlot[3];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = BuildSlot(host, root, i, cardTemplate, sounds);
        }

        var target = Node(host, "PickTarget", root);
        Centre(target, 0, Height / 2f + 420f, 10, 10);

        var roulette = root.GameObject.AddComponent<BonusGeneratorUI>();
        roulette.powerUps = [.. powerUps];
        roulette.fightingStyles = [.. styles];
        roulette.fakeRollItems = [.. scripted];
        roulette.fakeRollFallbackitem = fallback;
        roulette.bonusSlots = slots;
        roulette.endTargetForPickAnimation = target;
        roulette.pickCardPrefab = CardTemplate(host, "PickedCard", squeeze: true);
        roulette.audioData = sounds?.Find(nameof(SFX.Roulette_1));
        root.GameObject.SetActive(true);
        return roulette;
    }

    /// <summary>
    /// The card every reel, slot and flying pick shows: the card's colour with a dark outline, its name on a band of
    /// its title colour, its icon, its kind and what it brings. It fills its parent.
    /// </summary>
    public static Template CardTemplate(Host host, string name, bool squeeze) => new(name, go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.StretchToParent();
        go.AddComponent<CanvasGroup>();
        var card = go.AddComponent<BonusCard>();
        var bkg = Panel(host, "Card", rect, Color.White, 30f);
        bkg.RaycastTarget = false;
        Inset(bkg.RectTransform, 6f);
        card.bkg = bkg;

        var band = UiFactory.Image(host, "TitleBand", bkg.Transform, host.Ui.Sprites.Get("rounded-rect"), Neutral);
        band.CornerRadius = 22f;
        band.RaycastTarget = false;
        band.RectTransform.SetInsetAndSizeFromParentEdge(RectEdge.Top, 12f, 84f);
        band.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        band.RectTransform.OffsetMin = band.RectTransform.OffsetMin with { X = 12f };
        band.RectTransform.OffsetMax = band.RectTransform.OffsetMax with { X = -12f };
        card.titleBkg = band;
        var title = Text(host, "Title", band.Transform, "", 44, FontWeight.Black, Color.White, outline: 4f);
        title.Wrap = false;
        title.AutoSize = true;
        title.MinFontSize = 24;
        title.MaxFontSize = 44;
        Inset(title.RectTransform, 8f);
        card.title = title;

        var icon = Icon(host, "Icon", bkg.Transform, "star", Color.White);
        icon.OutlineColor = Ink;
        icon.OutlineWidth = 5f;
        Centre(icon.RectTransform, 0, 20, 150, 150);
        card.iconImage = icon;

        var kind = Text(host, "Kind", bkg.Transform, "", 30, FontWeight.Black, Color.White, outline: 4f);
        kind.Wrap = false;
        kind.RectTransform.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 86f, 44f);
        kind.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        kind.RectTransform.SizeDelta = kind.RectTransform.SizeDelta with { X = 0f };
        card.bonusType = kind;

        var pill = UiFactory.Image(host, "DescriptionBack", bkg.Transform, host.Ui.Sprites.Get("rounded-rect"), new Color(0.05f, 0.06f, 0.16f, 0.55f));
        pill.CornerRadius = 18f;
        pill.RaycastTarget = false;
        pill.RectTransform.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 14f, 68f);
        pill.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        pill.RectTransform.OffsetMin = pill.RectTransform.OffsetMin with { X = 14f };
        pill.RectTransform.OffsetMax = pill.RectTransform.OffsetMax with { X = -14f };
        var description = Text(host, "Description", pill.Transform, "", 24, FontWeight.ExtraBold, Color.White);
        description.AutoSize = true;
        description.MinFontSize = 16;
        description.MaxFontSize = 24;
        Inset(description.RectTransform, 6f);
        card.description = description;
        if (squeeze)
        {
            var s = go.AddComponent<SqueezeOnClick>();
            s.squeezing = new Vector3(1.12f, 0.88f, 1f);
            s.duration = 0.12f;
        }
    });

    private static BonusSlot BuildSlot(Host host, RectTransform root, int index, Template cardTemplate, SoundCatalogue? sounds)
    {
        var slotRect = Node(host, "Slot " + (index + 1), root);
        Centre(slotRect, (index - 1) * (SlotWidth + SlotGap), -40f, SlotWidth, SlotHeight);
        slotRect.GameObject.AddComponent<CanvasGroup>();
        var hit = slotRect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = slotRect.GameObject.AddComponent<Button>();

        // The reel: a masked window onto a column of cards that the spin scrolls from bottom to top.
        var reelRect = Node(host, "Reel", slotRect);
        reelRect.StretchToParent();
        reelRect.GameObject.AddComponent<CanvasGroup>();
        var window = UiFactory.Image(host, "Window", reelRect, host.Ui.Sprites.Get("rounded-rect"), Color.ParseHex("#2A2F4A"));
        window.CornerRadius = 30f;
        window.RaycastTarget = false;
        window.RectTransform.StretchToParent();
        window.GameObject.AddComponent<Mask>();
        var content = Node(host, "Content", window.Transform);
        var scroll = reelRect.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = window.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Unrestricted;
        scroll.Inertia = false;
        var reel = reelRect.GameObject.AddComponent<CasinoRoll>();
        reel.scroller = scroll;
        reel.rollingPrefab = cardTemplate;
        reel.scrollAnimationEasing = SpinCurve();
        reel.defaultDuration = SpinSeconds;

        var inner = GameObject.Instantiate(cardTemplate, slotRect).GetComponent<BonusCard>()!;
        inner.Show(false);

        var unlock = UiFactory.Image(host, "VideoUnlock", slotRect, host.Ui.Sprites.Get("rounded-rect"), new Color(0.42f, 0.17f, 0.72f, 0.82f));
        unlock.CornerRadius = 30f;
        unlock.RaycastTarget = false;
        Inset(unlock.RectTransform, 6f);
        var play = Icon(host, "Play", unlock.Transform, "circle-play", Color.White);
        Centre(play.RectTransform, 0, 0, 130, 130);
        var unavailable = Unavailable(host, unlock.Transform, 30f);
        unlock.GameObject.SetActive(false);

        var fx = Burst(host, slotRect, 12, 46f, 240f);
        var slot = slotRect.GameObject.AddComponent<BonusSlot>();
        slot.innerCard = inner;
        slot.casinoRoll = reel;
        slot.endRollFx = fx;
        slot.rvPurchasePanel = unlock.GameObject;
        slot.unavailableImg = unavailable;
        slot.button = button;
        slot.endRollAudio = sounds?.Find(nameof(SFX.RouletteEnd));
        slot.audioData = sounds?.Find(nameof(SFX.Menu_Buttons_1));
        return slot;
    }
}
