using System.Numerics;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The in-fight screen's widget tree, as a designer would lay it out in the 946 × 2048 portrait frame: the level
/// label at the top; the fight area (health bars with their lagging damage bars, names, "VS", the combo label,
/// the tutorial backdrop and the grid of skill slots at the bottom) that the fight turns on; the ring of damage
/// numbers, the "KO!", the countdown and the restart button. Also the templates of a skill button and a damage
/// number. The middle of the screen stays clear for the fighters.
/// </summary>
public static class HudBuilder
{
    /// <summary>The skill slots: as many as the merge board has, in the same order (row by row from the top left).</summary>
    public const int SlotColumns = MergeBoardBuilder.Columns;

    public const int SlotRows = MergeBoardBuilder.Rows;

    public const int SlotCount = SlotColumns * SlotRows;

    /// <summary>Side of a slot, gap between slots and the grid's distance from the bottom edge, reference pixels.</summary>
    public const float SlotSize = 158f;

    public const float SlotGap = 14f;
    public const float GridBottom = 52f;

    /// <summary>Health bars: size and the y of their centre from the top, reference pixels.</summary>
    public const float BarWidth = 360f;

    public const float BarHeight = 62f;
    public const float BarTop = 205f;

    /// <summary>Centre of skill slot <paramref name="index"/> in reference pixels, x from the left edge and y down from the top (without a banner: one lifts the grid by its height).</summary>
    public static Vector2 SlotCentre(int index)
    {
        var column = index % SlotColumns;
        var row = index / SlotColumns;
        var width = SlotColumns * SlotSize + (SlotColumns - 1) * SlotGap;
        var x = (ScreenInfo.ReferenceWidth - width) / 2f + SlotSize / 2f + column * (SlotSize + SlotGap);
        var gridHeight = SlotRows * SlotSize + (SlotRows - 1) * SlotGap;
        var y = ScreenInfo.ReferenceHeight - GridBottom - gridHeight + SlotSize / 2f + row * (SlotSize + SlotGap);
        return new Vector2(x, y);
    }

    /// <summary>Builds the screen's content under <paramref name="screen"/> and hands the skill button's template to <paramref name="fight"/>.</summary>
    public static void Build(Host host, GameUI screen, FightInput? fight)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);

        // The content keeps clear of the banner at the bottom (and of a notch at the top).
        var safe = Node(host, "SafeArea", screen.Transform);
        safe.StretchToParent();
        safe.GameObject.AddComponent<BrelvoTools.Menus.Utils.SafeArea>();
        var body = Body(host, safe);

        var level = Text(host, "Level", body, "LEVEL 1", 44, FontWeight.Black, Color.White, outline: 5f);
        Top(level.RectTransform, 0, CurrencyPanelBuilder.TopBand, 300, 64);
        screen.currentLevelText = level;

        var inputs = Node(host, "Inputs", body);
        inputs.StretchToParent();
        screen.inputs = inputs.GameObject;
        BuildBars(host, screen, inputs);

        var combo = Text(host, "Combo", inputs, "", 92, FontWeight.Black, Gold, outline: 8f);
        combo.Wrap = false;
        TopLeft(combo.RectTransform, 250, 520, 440, 130);
        combo.ShadowColor = Shadow;
        combo.ShadowOffset = new Vector2(0, -6);
        screen.combotext = combo;
        screen.ComboAnimator = combo.GameObject.AddComponent<ComboAnimator>();
        combo.GameObject.SetActive(false);

        var tuto = Fill(host, "TutoBG", inputs, new Color(0.05f, 0.06f, 0.12f, 0.55f));
        tuto.RectTransform.StretchToParent();
        tuto.RaycastTarget = true; // the tutorial lets only the skill buttons be pressed
        var hint = Text(host, "Hint", tuto.Transform, "TAP A GLOWING SKILL TO START!", 46, FontWeight.Black, Color.White, outline: 5f);
        Bottom(hint.RectTransform, 0, GridBottom + SlotRows * SlotSize + SlotGap + 90f, 860, 80);
        screen.tutoBG = tuto.GameObject;
        tuto.GameObject.SetActive(false);

        BuildSlots(host, screen, inputs);

        var marker = Panel(host, "NewStyle", inputs, Paid, 20f, 4f);
        Bottom(marker.RectTransform, 0, GridBottom + SlotRows * SlotSize + SlotGap + 40f, 320, 60);
        Text(host, "Text", marker.Transform, "<sprite name=star> NEW STYLE!", 34, FontWeight.Black, Color.White, outline: 4f).RectTransform.StretchToParent();
        screen.newStyle = marker.GameObject;
        marker.GameObject.SetActive(false);

        var numbers = Node(host, "DamageNumbers", body);
        numbers.StretchToParent();
        screen.damageTextsContainer = numbers;
        screen.sampleDamageText = DamageNumberTemplate();

        var ko = Text(host, "KnockOut", body, KnockOutBanner.Text, 240, FontWeight.Black, Gold, outline: 12f);
        ko.Wrap = false;
        Top(ko.RectTransform, 0, 760, 800, 300);
        ko.ShadowColor = new Color(0.6f, 0.05f, 0.1f, 0.9f);
        ko.ShadowOffset = new Vector2(0, -14);
        var banner = ko.GameObject.AddComponent<KnockOutBanner>();
        banner.label = ko;
        screen.knockOut = banner;
        ko.GameObject.SetActive(false);

        var timer = Node(host, "Timer", body);
        Top(timer, 0, 190, 160, 80);
        var timerText = Text(host, "Seconds", timer, "00", 60, FontWeight.Black, Color.White, outline: 5f);
        timerText.RectTransform.StretchToParent();
        screen.timer = timer.GameObject.AddComponent<Menus.Timer>();
        screen.timer._timerText = timerText;

        var restart = Panel(host, "Restart", body, Neutral, 40f, 5f);
        TopRight(restart.RectTransform, 70, CurrencyPanelBuilder.TopBand, 84, 84);
        Icon(host, "Icon", restart.Transform, "rotate-left", Color.White).RectTransform.StretchToParent();
        var restartButton = restart.GameObject.AddComponent<Button>();
        restartButton.OnClick.AddListener(screen.Reload);
        screen.restartButton = restartButton;
        restart.GameObject.SetActive(false);

        if (fight != null)
        {
            fight.skillButtonPrefab = SkillButtonTemplate();
        }
    }

    private static void BuildBars(Host host, GameUI screen, RectTransform inputs)
    {
        (screen.PlayerSlider, screen.playerHealthText, screen.playerDamageBar) = Bar(host, inputs, "Player", -(BarWidth / 2f + 52f), PlayerBlue, PlayerPale, SliderDirection.LeftToRight);
        (screen.OpponentSlider, screen.opponentHealthText, screen.opponentDamageBar) = Bar(host, inputs, "Opponent", BarWidth / 2f + 52f, OpponentRed, OpponentPale, SliderDirection.RightToLeft);

        var you = Text(host, "PlayerName", inputs, "YOU", 40, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, 5f);
        you.Wrap = false;
        Top(you.RectTransform, -(BarWidth / 2f + 52f), BarTop + 66f, BarWidth, 56);
        var name = Text(host, "OpponentName", inputs, "", 40, FontWeight.Black, Color.White, TextAnchor.MiddleRight, 5f);
        name.Wrap = false;
        name.AutoSize = true;
        name.MinFontSize = 24;
        name.MaxFontSize = 40;
        Top(name.RectTransform, BarWidth / 2f + 52f, BarTop + 66f, BarWidth, 56);
        screen.opponentName = name;

        var vs = Panel(host, "Versus", inputs, Gold, 44f, 5f, hardShadow: true);
        Top(vs.RectTransform, 0, BarTop, 88, 88);
        vs.Sprite = host.Ui.Sprites.Get("circle");
        Text(host, "Text", vs.Transform, "VS", 38, FontWeight.Black, Color.White, outline: 4f).RectTransform.StretchToParent();
    }

    /// <summary>A health bar: a dark track, the pale lagging fill, the bright fill the slider drives, the number on top.</summary>
    private static (Slider, Label, DamageBar) Bar(Host host, Transform parent, string name, float x, Color bright, Color pale, SliderDirection direction)
    {
        var track = Panel(host, name + "Health", parent, Ink, 20f, 5f, hardShadow: true);
        Top(track.RectTransform, x, BarTop, BarWidth, BarHeight);
        track.RaycastTarget = false;
        var area = Node(host, "Area", track.Transform);
        Inset(area, 8f);

        var lag = Fill(host, "Damage", area, pale);
        lag.Sprite = host.Ui.Sprites.Get("rounded-rect");
        lag.CornerRadius = 12f;
        lag.RectTransform.StretchToParent();

        var fill = Fill(host, "Fill", area, bright);
        fill.Sprite = host.Ui.Sprites.Get("rounded-rect");
        fill.CornerRadius = 12f;
        fill.RectTransform.StretchToParent(); // the slider moves its anchors; no size beyond them
        var shine = Fill(host, "Shine", fill.Transform, new Color(1f, 1f, 1f, 0.28f));
        shine.RectTransform.SetAnchors(new Vector2(0f, 0.55f), new Vector2(1f, 0.9f));
        shine.RectTransform.SizeDelta = new Vector2(-12f, 0f);

        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        slider.DisabledColor = Color.White; // a gauge, not a control: never greyed
        slider.Value = 1f;

        var damage = track.GameObject.AddComponent<DamageBar>();
        damage.slider = slider;
        damage.lagFill = lag.RectTransform;
        if (direction == SliderDirection.RightToLeft)
        {
            damage.fromRight = true;
        }

        var number = Text(host, "Number", track.Transform, "", 40, FontWeight.Black, Color.White, outline: 5f);
        number.RectTransform.StretchToParent();
        number.Wrap = false;
        return (slider, number, damage);
    }

    private static void BuildSlots(Host host, GameUI screen, RectTransform inputs)
    {
        var grid = Node(host, "Skills", inputs);
        grid.StretchToParent();
        screen.fightInputs = grid.GameObject;
        screen.inputRect = grid;
        for (var i = 0; i < SlotCount; i++)
        {
            var centre = SlotCentre(i);
            var well = UiFactory.Image(host, "Slot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), grid, host.Ui.Sprites.Get("rounded-rect"), new Color(0.07f, 0.08f, 0.16f, 0.22f));
            well.CornerRadius = 30f;
            well.RaycastTarget = false;

            // Held from the bottom edge, so the grid rises with it above a banner.
            Bottom(well.RectTransform, centre.X - ScreenInfo.ReferenceWidth / 2f, ScreenInfo.ReferenceHeight - centre.Y, SlotSize, SlotSize);
            well.GameObject.AddComponent<SkillSlot>();
        }
    }

    /// <summary>A skill button: the family-coloured face with its icon and level, the cool-down veil, the disabled veil and the tutorial hand.</summary>
    public static Template SkillButtonTemplate() => new("SkillButton", root =>
    {
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(SlotSize, SlotSize);
        var face = root.AddComponent<Image>();
        face.Sprite = host.Ui.Sprites.Get("rounded-rect");
        face.CornerRadius = 30f;
        face.OutlineColor = Ink;
        face.OutlineWidth = Outline;
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -10);
        face.ShadowSoftness = 0; // a hard drop: one shape to draw per button, every frame of the fight
        var button = root.AddComponent<Button>();
        button.DisabledColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        var skill = root.AddComponent<SkillButton>();
        skill.bgImg = face;
        skill._btn = button;

        var gloss = Fill(host, "Gloss", rect, new Color(1f, 1f, 1f, 0.22f));
        gloss.Sprite = host.Ui.Sprites.Get("rounded-rect");
        gloss.CornerRadius = 22f;
        gloss.RectTransform.SetAnchors(new Vector2(0.08f, 0.56f), new Vector2(0.92f, 0.92f));
        gloss.RectTransform.SizeDelta = Vector2.Zero;

        var icon = Fill(host, "Icon", rect, Color.White);
        icon.RectTransform.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        icon.RectTransform.SizeDelta = Vector2.Zero;
        icon.OutlineColor = Ink;
        skill.iconImg = icon;

        // The cool-down: a dark veil over the top of the face that shrinks upwards, uncovering the button from the bottom.
        var veilArea = Node(host, "Cooldown", rect);
        Inset(veilArea, Outline);
        var veil = Fill(host, "Veil", veilArea, new Color(0.04f, 0.05f, 0.1f, 0.62f));
        veil.Sprite = host.Ui.Sprites.Get("rounded-rect");
        veil.CornerRadius = 24f;
        veil.RectTransform.StretchToParent();
        var slider = veilArea.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Direction = SliderDirection.TopToBottom;
        slider.FillRect = veil.RectTransform;
        slider.DisabledColor = Color.White;
        slider.SetValueWithoutNotify(0f);
        skill.cooldownSlider = slider;

        var badge = Fill(host, "Level", rect, Gold);
        badge.Sprite = host.Ui.Sprites.Get("circle");
        badge.OutlineColor = Ink;
        badge.OutlineWidth = 4f;
        badge.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        badge.RectTransform.SizeDelta = new Vector2(58f, 58f);
        badge.RectTransform.AnchoredPosition = new Vector2(-10f, -10f);
        var levelText = Text(host, "Number", badge.Transform, "1", 34, FontWeight.Black, Color.White, outline: 4f);
        levelText.RectTransform.StretchToParent();
        levelText.Wrap = false;
        skill.levelText = levelText;

        var unavailable = Fill(host, "Unavailable", rect, new Color(0.32f, 0.34f, 0.4f, 0.55f));
        unavailable.Sprite = host.Ui.Sprites.Get("rounded-rect");
        unavailable.CornerRadius = 30f;
        unavailable.RectTransform.StretchToParent();
        var lockIcon = Icon(host, "Lock", unavailable.Transform, "lock", new Color(1f, 1f, 1f, 0.9f)).RectTransform;
        lockIcon.SetAnchors(new Vector2(0.06f, 0.06f), new Vector2(0.06f, 0.06f));
        lockIcon.Pivot = Vector2.Zero;
        lockIcon.SizeDelta = new Vector2(44f, 44f);
        unavailable.GameObject.SetActive(false);
        skill.unavailableImg = unavailable.GameObject;

        var hand = Icon(host, "TutoHand", rect, "hand-pointer", Color.White);
        hand.OutlineColor = Ink;
        hand.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        hand.RectTransform.SizeDelta = new Vector2(110f, 110f);
        hand.RectTransform.AnchoredPosition = new Vector2(30f, 10f);
        hand.GameObject.SetActive(false);
        skill.tutoHand = hand.RectTransform;
    });

    /// <summary>A floating damage number: bold, outlined, faded by its group.</summary>
    public static Template DamageNumberTemplate() => new("DamageText", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(320f, 100f);
        var label = root.AddComponent<Label>();
        label.FontSize = 64f;
        label.Weight = FontWeight.Black;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.RaycastTarget = false;
        label.OutlineColor = Ink;
        label.OutlineWidth = 6f;
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var number = root.AddComponent<DamageText>();
        number.text = label;
    });
}
