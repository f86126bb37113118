using System.Numerics;
using BrelvoTools.RewardMultiplier;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;
using MultiplierRange = BrelvoTools.RewardMultiplier.RewardedMoneyMultiplierUI.MultiplierRange;

namespace Game.Content;

/// <summary>
/// The reward multiplier's panel: the reward in big gold numbers, the gauge of coloured ranges with the needle
/// sweeping over them, the purple claim button that shows live what the needle would give, the "No thanks" link,
/// and the green continue button and the locked bonus after a watched video. Built into a node of
/// <see cref="Width"/> × <see cref="Height"/> reference pixels that the host screen places.
/// </summary>
public static class RewardMultiplierBuilder
{
    public const float Width = 860f;
    public const float Height = 700f;

    /// <summary>Where the panel's rows sit, reference pixels down from the panel's top, and the panel's height.</summary>
    public readonly record struct Layout(float Height, float Reward, float Gauge, float Claim, float NoThanks);

    /// <summary>The rows close together: the reward over the gauge, the claim, the link (the offline-earnings screen).</summary>
    public static readonly Layout Compact = new(Height, 75f, 230f, 420f, 585f);

    /// <summary>
    /// The win screen's rows: the reward where the screen's payout stood, then room for the world's level bar, the
    /// gauge under it, the claim and the link.
    /// </summary>
    public static readonly Layout WinScreen = new(820f, 70f, 410f, 590f, 750f);
    public const float GaugeWidth = 800f;
    public const float GaugeHeight = 130f;

    /// <summary>The gauge: ×2 at the ends, ×3 beside them, ×5 in the middle (each range inclusive; a boundary belongs to the earlier range).</summary>
    public static MultiplierRange[] DefaultRanges() =>
    [
        new(0f, 0.2f, 2f), new(0.2f, 0.4f, 3f), new(0.4f, 0.6f, 5f), new(0.6f, 0.8f, 3f), new(0.8f, 1f, 2f),
    ];

    /// <summary>Seconds of one sweep of the needle across the gauge.</summary>
    public const float SweepSeconds = 1f;

    private static readonly Color[] RangeColours =
    [
        Color.ParseHex("#3C8DF0"), Color.ParseHex("#3CC45A"), Color.ParseHex("#FF8A1F"), Color.ParseHex("#3CC45A"), Color.ParseHex("#3C8DF0"),
    ];

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>. <paramref name="isOfflineEarning"/> says which host it is on;
    /// <paramref name="withCoins"/> gives it a payment burst of its own (the offline-earnings screen; the win screen
    /// flies its coins itself when it pays).
    /// </summary>
    public static RewardMultiplier Build(Host host, Transform parent, bool isOfflineEarning, bool withCoins, Layout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var l = layout ?? Compact;
        float Y(float down) => l.Height / 2f - down; // a row's centre, from the panel's centre (y up)
        var root = Node(host, "RewardMultiplier", parent);
        root.SizeDelta = new Vector2(Width, l.Height);
        root.GameObject.SetActive(false); // references first, then the components wake
        var multiplier = root.GameObject.AddComponent<RewardMultiplier>();
        multiplier.isOfflineEarning = isOfflineEarning;

        var main = Node(host, "Offer", root);
        main.StretchToParent();
        multiplier.mainPanel = main.GameObject;

        var reward = Text(host, "Reward", root, "+0", 120, FontWeight.Black, Gold, outline: 8f);
        reward.Wrap = false;
        reward.AutoSize = true;
        reward.MinFontSize = 60;
        reward.MaxFontSize = 120;
        Centre(reward.RectTransform, 40, Y(l.Reward), 700, 150);
        var coin = Coin(host, "RewardCoin", root, 96f);
        Centre(coin.RectTransform, -330, Y(l.Reward), 96, 96);
        multiplier.reward_txt = reward;

        var gauge = BuildGauge(host, main, Y(l.Gauge), out var needle, out var gaugeButton);
        var ui = main.GameObject.AddComponent<RewardedMoneyMultiplierUI>();
        ui.minigame = gauge.GameObject;
        ui.minigameButton = gaugeButton;
        ui.anim = needle;
        ui.animationDuration = SweepSeconds;
        ui.ranges = DefaultRanges();
        multiplier.rvMultliplier = ui;

        var claim = VideoButton(host, "ClaimRV", main, "CLAIM X2", 60f);
        Centre(claim.RectTransform, 0, Y(l.Claim), 660, 170);
        var claimCaption = claim.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        Centre(claimCaption.RectTransform, 40, 28, 520, 80);
        var play = Icon(host, "Play", claim.Transform, "circle-play", Color.White);
        play.OutlineColor = Ink;
        play.OutlineWidth = 4f;
        Centre(play.RectTransform, -260, 0, 96, 96);
        var amount = Text(host, "Amount", claim.Transform, "0", 50, FontWeight.Black, Gold, outline: 5f);
        amount.Wrap = false;
        Centre(amount.RectTransform, 62, -40, 400, 64);
        var amountCoin = Coin(host, "Coin", claim.Transform, 46f);
        Centre(amountCoin.RectTransform, -70, -40, 46, 46);
        ui.rvButton = claim.GameObject;
        ui.rvMultiplierRewardText = claimCaption;
        ui.rvMoneyRewardText = amount;
        ui.rvButtonUnavailableImg = Unavailable(host, claim.Transform);

        var noThanks = Link(host, "NoThanks", main, "No thanks", 46f);
        Centre(noThanks.RectTransform, 0, Y(l.NoThanks), 420, 90);
        ui.nothanksButton = noThanks.GameObject;

        var final = Text(host, "FinalBonus", main, "BONUS X2", 96, FontWeight.Black, Gold, outline: 8f);
        final.Wrap = false;
        Centre(final.RectTransform, 0, Y(l.Claim), 760, 130);
        ui.finalBonus_txt = final;
        final.GameObject.SetActive(false);

        var next = Button(host, "Continue", root, "CONTINUE", Go, 66f);
        Centre(next.RectTransform, 0, Y(l.NoThanks) - 10f, 560, 150);
        multiplier.continue_bt = next.GameObject;
        next.GameObject.SetActive(false);

        Burst(host, reward.Transform, 16, 60f, 360f);
        if (withCoins)
        {
            Coins(host, reward.Transform);
        }

        claim.OnClick.AddListener(multiplier.ClickRvButton);
        gaugeButton.OnClick.AddListener(multiplier.ClickRvButton);
        noThanks.OnClick.AddListener(multiplier.onBtnNoThx);
        next.OnClick.AddListener(multiplier.ClickToContinue);
        root.GameObject.SetActive(true);
        return multiplier;
    }

    private static Image BuildGauge(Host host, RectTransform parent, float y, out GaugeNeedle needle, out Button button)
    {
        var frame = Panel(host, "Gauge", parent, Ink, 30f, 6f);
        Centre(frame.RectTransform, 0, y, GaugeWidth + 24, GaugeHeight + 24);
        button = frame.GameObject.AddComponent<Button>();
        button.Transition(false);
        var ranges = DefaultRanges();
        for (var i = 0; i < ranges.Length; i++)
        {
            var r = ranges[i];
            var width = (r.range.Y - r.range.X) * GaugeWidth;
            var segment = UiFactory.Image(host, "Range x" + RewardMath.NoDecimals(r.multiplier), frame.Transform, host.Ui.Sprites.Get("rounded-rect"), RangeColours[i % RangeColours.Length]);
            segment.CornerRadius = 18f;
            segment.RaycastTarget = false;
            Centre(segment.RectTransform, -GaugeWidth / 2f + (r.range.X * GaugeWidth) + width / 2f, 0, width - 6f, GaugeHeight);
            var label = Text(host, "Label", segment.Transform, "x" + RewardMath.NoDecimals(r.multiplier), r.multiplier >= 5f ? 64 : 52, FontWeight.Black, Color.White, outline: 5f);
            label.RectTransform.StretchToParent();
            label.Wrap = false;
        }

        var pointer = Node(host, "Needle", frame.Transform);
        Centre(pointer, -GaugeWidth / 2f, 0, 40, GaugeHeight + 60);
        var bar = UiFactory.Image(host, "Bar", pointer, host.Ui.Sprites.Get("rounded-rect"), Color.White);
        bar.CornerRadius = 6f;
        bar.OutlineColor = Ink;
        bar.OutlineWidth = 4f;
        bar.RaycastTarget = false;
        Centre(bar.RectTransform, 0, 0, 16, GaugeHeight + 30);
        // The tip reads on a bright sky and on a dimmed screen alike: gold over a dark caret a little larger.
        var rim = Icon(host, "TipRim", pointer, "caret-down", Ink);
        Centre(rim.RectTransform, 0, GaugeHeight / 2f + 44f, 150, 150);
        var tip = Icon(host, "Tip", pointer, "caret-down", Gold);
        Centre(tip.RectTransform, 0, GaugeHeight / 2f + 47f, 118, 118);
        needle = pointer.GameObject.AddComponent<GaugeNeedle>();
        needle.fromX = -GaugeWidth / 2f;
        needle.toX = GaugeWidth / 2f;
        return frame;
    }

    /// <summary>A press on the gauge does not tint it (the needle is what moves).</summary>
    private static void Transition(this Button button, bool tint)
    {
        if (!tint)
        {
            button.PressedColor = Color.White;
            button.HighlightedColor = Color.White;
            button.DisabledColor = Color.White;
        }
    }
}
