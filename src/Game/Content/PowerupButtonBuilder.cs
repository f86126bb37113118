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
/// A power-up button of the start screen: a rounded card in its stat's colour (warm for damage, green for health)
/// with the stat and level on top, the stat's icon, and the price on a dark pill with a coin — or "FREE" with the
/// play icon for the video offer; a pulsing green arrow while the player can pay, a grey veil with an hourglass
/// and a spinner when it cannot be used. <see cref="Width"/> × <see cref="Height"/> reference pixels.
/// </summary>
public static class PowerupButtonBuilder
{
    public const float Width = 300f;
    public const float Height = 230f;

    /// <summary>The wide, short face of the start screen's power-up row: the icon at the left, the level and the price at its right.</summary>
    public const float RowWidth = 400f;

    public const float RowHeight = 150f;

    /// <summary>The power-up button, <see cref="Width"/> × <see cref="Height"/>, or the row's wide face with <paramref name="row"/>.</summary>
    public static PowerupButton Build(Host host, Transform parent, PowerupButton.Stats stat, bool row = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        var button = Build(host, parent, stat);
        if (row)
        {
            Widen(button);
        }

        return button;
    }

    // The row's layout of the same parts: icon left, level above the price pill at the right, the arrow on the corner.
    private static void Widen(PowerupButton button)
    {
        button.RectTransform.SizeDelta = new Vector2(RowWidth, RowHeight);
        var textX = 36f;
        var textWidth = RowWidth - 190f; // clear of the icon and of the arrow on the corner
        if (button.statLevelTxt is { } level)
        {
            Centre(level.RectTransform, textX, 34, textWidth, 46);
        }

        if (button.Transform.Find("Icon") is { } icon)
        {
            Centre((RectTransform)icon, -RowWidth / 2f + 72f, 0, 96, 96);
        }

        if (button.Transform.Find("PricePill") is { } pill)
        {
            Centre((RectTransform)pill, textX, -28, textWidth, 60);
        }

        if (button.upgradeImg is { } arrow)
        {
            arrow.SizeDelta = new Vector2(58, 58);
            arrow.AnchoredPosition = new Vector2(-6, -6);
        }

        if (button.loadingImg is { } spinner)
        {
            Centre(spinner, textX, -28, 52, 52);
        }
    }

    private static PowerupButton Build(Host host, Transform parent, PowerupButton.Stats stat)
    {
        ArgumentNullException.ThrowIfNull(host);
        var colour = stat == PowerupButton.Stats.health ? Color.ParseHex("#2EBD6B") : Color.ParseHex("#F2762E");
        var face = Panel(host, stat == PowerupButton.Stats.health ? "HealthPowerup" : "DamagePowerup", parent, colour, 30f);
        face.RectTransform.SizeDelta = new Vector2(Width, Height);
        face.GameObject.SetActive(false);
        face.GameObject.AddComponent<Button>();

        var level = Text(host, "Level", face.Transform, "DAMAGE (Lvl. 1)", 34, FontWeight.Black, Color.White, outline: 4f);
        level.Wrap = false;
        level.AutoSize = true;
        level.MinFontSize = 22;
        level.MaxFontSize = 34;
        Centre(level.RectTransform, 0, 80, Width - 24, 50);

        var icon = Icon(host, "Icon", face.Transform, stat == PowerupButton.Stats.health ? "heart-pulse" : "hand-fist", Color.White);
        icon.OutlineColor = Ink;
        icon.OutlineWidth = 4f;
        Centre(icon.RectTransform, 0, 10, 90, 90);

        var pill = UiFactory.Image(host, "PricePill", face.Transform, host.Ui.Sprites.Get("rounded-rect"), new Color(0.05f, 0.06f, 0.16f, 0.6f));
        pill.CornerRadius = 26f;
        pill.RaycastTarget = false;
        Centre(pill.RectTransform, 0, -72, Width - 40, 64);
        var coin = Coin(host, "Coin", pill.Transform, 46f);
        Centre(coin.RectTransform, -80, 0, 46, 46);
        var play = Icon(host, "Video", pill.Transform, "circle-play", Color.White);
        Centre(play.RectTransform, -80, 0, 48, 48);
        play.GameObject.SetActive(false);
        var price = Text(host, "Price", pill.Transform, "0", 42, FontWeight.Black, Color.White, outline: 4f);
        price.Wrap = false;
        Centre(price.RectTransform, 24, 0, 170, 60);

        var veil = Unavailable(host, face.Transform, 30f);
        var spinner = Icon(host, "Spinner", face.Transform, "circle-notch", Color.White);
        Centre(spinner.RectTransform, 0, -72, 56, 56);
        spinner.GameObject.SetActive(false);

        var arrow = UiFactory.Image(host, "Upgrade", face.Transform, host.Ui.Sprites.Get("circle"), Go);
        arrow.OutlineColor = Ink;
        arrow.OutlineWidth = 5f;
        arrow.RaycastTarget = false;
        arrow.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        arrow.RectTransform.SizeDelta = new Vector2(76, 76);
        arrow.RectTransform.AnchoredPosition = new Vector2(-10, -10);
        var up = Icon(host, "Arrow", arrow.Transform, "arrow-up", Color.White);
        up.RectTransform.SizeDelta = new Vector2(40, 40);

        Burst(host, face.Transform, 12, 44f, 220f);
        var button = face.GameObject.AddComponent<PowerupButton>();
        button.stat = stat;
        button.statLevelTxt = level;
        button.priceTxt = price;
        button.moneyIcon = coin.GameObject;
        button.adIcon = play.GameObject;
        button.unavailableImg = veil;
        button.loadingImg = spinner.RectTransform;
        button.upgradeImg = arrow.RectTransform;
        face.GameObject.SetActive(true);
        return button;
    }
}
