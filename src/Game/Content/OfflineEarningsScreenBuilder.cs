using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Menus;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The offline-earnings screen: "WELCOME BACK!" over a dimmed game, a moon over turning rays, what the fighter
/// earned while away, and the reward multiplier (its own coins fly to the purse when the player goes on).
/// </summary>
public static class OfflineEarningsScreenBuilder
{
    public static void Build(Host host, OfflineEarningsMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = ScreenBody(host, screen);
        Backdrop(host, body);
        var motion = body.GameObject.AddComponent<ScreenMotion>();

        var title = Banner(host, body, "WELCOME BACK!", Neutral, 300);
        motion.popIns.Add((RectTransform)title.Transform.Parent!);

        var rays = Rays(host, body, 14, 760, 120, new Color(1f, 0.86f, 0.35f, 0.34f));
        Top(rays, 0, 640, 760, 760);
        motion.spinner = rays;
        var moon = Icon(host, "Moon", body, "moon", Color.ParseHex("#FFE27A"));
        moon.OutlineColor = GoldRim;
        Top(moon.RectTransform, 0, 620, 260, 260);
        motion.bob = moon.RectTransform;

        var line = Text(host, "Earned", body, "While you were away, you earned", 46, FontWeight.ExtraBold, Color.White, outline: 4f);
        Top(line.RectTransform, 0, 860, 860, 120);
        motion.popIns.Add(line.RectTransform);

        var multiplier = RewardMultiplierBuilder.Build(host, body, isOfflineEarning: true, withCoins: true);
        Top(multiplier.RectTransform, 0, 1320, RewardMultiplierBuilder.Width, RewardMultiplierBuilder.Height);
        screen.rewardMultiplier = multiplier;
        motion.popIns.Add(multiplier.RectTransform);
    }
}
