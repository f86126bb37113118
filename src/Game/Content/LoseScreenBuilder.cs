/*
 * Builds the lose screen's widgets under the given LooseMenu and hands the menu those it works
 * with: the title, the earned text, the revive button and the retry object. One ScreenMotion on
 * the body collects the elements that pop in and the face that bobs. Clicks go directly to the
 * menu's OnBtnRevive and OnBtnRetry.
 */
using System.Numerics;
using BrelvoTools.Currency;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The lose screen: a cooler, darker backdrop, "YOU LOSE" on a slate banner, a sad face rocking gently and a word
/// of comfort, the consolation coins in gold, the purple revive button with its play icon and the green RETRY.
/// </summary>
public static class LoseScreenBuilder
{
    public static void Build(Host host, LooseMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = Body(host, screen.Transform);
        // Created first so that it lies behind the other widgets. As a raycast target it takes the
        // touches that miss the buttons, which would otherwise reach whatever is behind the
        // screen.
        var dim = Fill(host, "Backdrop", body, new Color(0.06f, 0.06f, 0.16f, 0.7f));
        dim.RaycastTarget = true;
        dim.RectTransform.StretchToParent();
        var motion = body.GameObject.AddComponent<ScreenMotion>();

        var banner = Panel(host, "Banner", body, Color.ParseHex("#5A5F86"), 36f);
        Top(banner.RectTransform, 0, 330, 700, 150);
        var title = Text(host, "Title", banner.Transform, "YOU LOSE", 88, FontWeight.Black, Color.White, outline: 6f);
        title.Wrap = false;
        Inset(title.RectTransform, 12f);
        screen.loseText = title;
        // Elements join popIns from top to bottom: banner, face, earned text, revive, retry. The
        // comfort line is left out and does not pop in.
        motion.popIns.Add(banner.RectTransform);

        var face = Icon(host, "Face", body, "face-sad-tear", Color.ParseHex("#FFD36B"));
        face.OutlineColor = Ink;
        Top(face.RectTransform, 0, 640, 280, 280);
        motion.bob = face.RectTransform;
        motion.popIns.Add(face.RectTransform);

        var comfort = Text(host, "Comfort", body, "So close! Stronger tiles win the rematch.", 40, FontWeight.Bold, Color.White, outline: 4f);
        Top(comfort.RectTransform, 0, 860, 800, 110);

        var earned = Text(host, "Earned", body, "You earned: 0$", 76, FontWeight.Black, Gold, outline: 7f);
        earned.Wrap = false;
        // With wrapping off, a long amount stays on one line and the font may shrink from 76 down
        // to 44 to fit the 860 width.
        earned.AutoSize = true;
        earned.MinFontSize = 44;
        earned.MaxFontSize = 76;
        Top(earned.RectTransform, 0, 1000, 860, 110);
        screen.moneyEarnedText = earned;
        motion.popIns.Add(earned.RectTransform);

        var coins = Node(host, "Coins", body);
        // Placed at the same offsets as the earned text, so the coins start from the amount.
        Top(coins, 0, 1000, 100, 100);
        var coin = Panel(host, "Coin", coins, Gold, 40f, 5f);
        coin.Sprite = host.Ui.Sprites.Get("circle");
        coin.OutlineColor = GoldRim;
        coin.RectTransform.SizeDelta = new Vector2(72f, 72f);
        coins.GameObject.AddComponent<CurrencyAnimator>();

        var revive = Button(host, "Revive", body, "<sprite name=circle-play> REVIVE", Paid, 64f);
        Top(revive.RectTransform, 0, 1260, 560, 150);
        revive.OnClick.AddListener(screen.OnBtnRevive);
        screen.reviveBtn = revive;
        motion.popIns.Add(revive.RectTransform);

        var retry = Button(host, "Retry", body, "RETRY", Go, 70f);
        Top(retry.RectTransform, 0, 1470, 560, 160);
        retry.OnClick.AddListener(screen.OnBtnRetry);
        // The menu takes the retry button as a GameObject, but the revive button as the widget
        // itself.
        screen.retryBtn = retry.GameObject;
        motion.popIns.Add(retry.RectTransform);

        // Moved to the end because the buttons were created after the coins and would otherwise be
        // drawn over them.
        coins.SetAsLastSibling();
    }
}
