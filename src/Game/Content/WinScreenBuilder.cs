using System.Numerics;
using BrelvoTools.Currency;
using BrelvoTools.Menus.Widgets;
using BrelvoTools.RewardMultiplier;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The win screen: a dimmed arena behind a green banner with the level just completed, a gold trophy over turning
/// rays and a burst of stars, the payout in big gold numbers, the world's level bar and the green CONTINUE button.
/// </summary>
public static class WinScreenBuilder
{
    /// <summary>Centre of the continue button below the top edge, reference pixels.</summary>
    public const float ContinueTop = 1480f;

    public static void Build(Host host, WinMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = Body(host, screen.Transform);
        var dim = Fill(host, "Backdrop", body, new Color(0.04f, 0.05f, 0.14f, 0.62f));
        dim.RaycastTarget = true; // the arena behind cannot be pressed
        dim.RectTransform.StretchToParent();

        var motion = body.GameObject.AddComponent<ScreenMotion>();

        var rays = Rays(host, body, 14, 900f, 120f, new Color(1f, 0.88f, 0.4f, 0.45f));
        Top(rays, 0, 640, 900, 900);
        motion.spinner = rays;

        var banner = Panel(host, "Banner", body, Go, 36f);
        Top(banner.RectTransform, 0, 330, 820, 150);
        var title = Text(host, "Title", banner.Transform, " Level 1 completed", 72, FontWeight.Black, Color.White, outline: 6f);
        title.Wrap = false;
        title.AutoSize = true;
        title.MinFontSize = 40;
        title.MaxFontSize = 72;
        Inset(title.RectTransform, 16f);
        screen.currentLevelText = title;
        motion.popIns.Add(banner.RectTransform);

        // The trophy on a deep medallion, so the gold reads against the golden rays.
        var medal = Panel(host, "Medal", body, Color.ParseHex("#2A3A8F"), 170f, 8f);
        medal.Sprite = host.Ui.Sprites.Get("circle");
        medal.OutlineColor = GoldRim;
        medal.RaycastTarget = false;
        Top(medal.RectTransform, 0, 640, 340, 340);
        var trophy = Icon(host, "Trophy", medal.Transform, "trophy", Gold);
        Inset(trophy.RectTransform, 64f);
        motion.popIns.Add(medal.RectTransform);
        motion.bob = medal.RectTransform;

        foreach (var (x, y, size) in (ReadOnlySpan<(float, float, float)>)[(-300f, 520f, 90f), (290f, 480f, 70f), (-250f, 800f, 60f), (310f, 760f, 84f), (0f, 430f, 56f)])
        {
            var star = Icon(host, "Star", body, "star", Color.ParseHex("#FFE27A"));
            Top(star.RectTransform, x, y, size, size);
            motion.popIns.Add(star.RectTransform);
        }

        var gain = Text(host, "Gain", body, "YOU EARNED: 0", 86, FontWeight.Black, Gold, outline: 8f);
        gain.Wrap = false;
        gain.AutoSize = true;
        gain.MinFontSize = 48;
        gain.MaxFontSize = 86;
        Top(gain.RectTransform, 0, 930, 880, 120);
        screen._gainText = gain;
        motion.popIns.Add(gain.RectTransform);

        var coins = Node(host, "Coins", body);
        Top(coins, 0, 930, 100, 100);
        var coin = Panel(host, "Coin", coins, Gold, 40f, 5f);
        coin.Sprite = host.Ui.Sprites.Get("circle");
        coin.OutlineColor = GoldRim;
        coin.RectTransform.SizeDelta = new Vector2(72f, 72f);
        screen._currencyAnimator = coins.GameObject.AddComponent<CurrencyAnimator>();
        screen._currencyAnimator.spawnPosRange = 140f;

        var bar = LevelBarBuilder.Build(host, body, winScreen: true);
        Top(bar.RectTransform, 0, 1120, 800, 110);
        screen.levelBar = bar;
        motion.popIns.Add(bar.RectTransform);

        var next = Button(host, "Continue", body, "CONTINUE", Go, 70f);
        Top(next.RectTransform, 0, ContinueTop, 560, 160);
        screen._nextBtn = next;
        motion.popIns.Add(next.RectTransform);

        var multiplier = Node(host, "RewardMultiplier", body).GameObject.AddComponent<RewardMultiplier>();
        screen.moneyMultiplierUI = multiplier;

        var square = Node(host, "CrossPromo", body);
        Bottom(square, 0, 220, 300, 300);
        screen.crossPromoSquare = square;

        // The coins fly above everything else of the screen.
        coins.SetAsLastSibling();
    }
}
