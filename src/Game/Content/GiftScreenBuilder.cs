/*
 * Builds the gift screen's widget tree in one pass and then hands the finished widgets to the
 * `GiftMenu` it was given. Alternatives share the same places: the style box and the outfit box
 * have one centre, as do the video button and the continue button, and one of each pair starts
 * inactive. Along the way the pieces that move are registered with a single `ScreenMotion` on the
 * body. No click listener is added here, so the menu's fields are the link between these widgets
 * and their behaviour.
 */
using System.Numerics;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The gift screen: "A GIFT FOR YOU!" over turning rays, the present — a style card or the outfit preview with the
/// item — the purple "GET IT" video button, and after 2 s the quiet "Lose it" link; "UNLOCKED!" and the green
/// continue once taken.
/// </summary>
public static class GiftScreenBuilder
{
    public static void Build(Host host, GiftMenu screen)
    {
        // Both checks come before the first node is made, so a null argument leaves no half-built
        // screen.
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = ScreenBody(host, screen);
        Backdrop(host, body);
        var motion = body.GameObject.AddComponent<ScreenMotion>();

        var banner = Banner(host, body, "A GIFT FOR YOU!", Paid, 300);
        // The banner's parent is registered, not the returned element itself, so the whole banner
        // pops in together. The cast requires that parent to be a `RectTransform`.
        motion.popIns.Add((RectTransform)banner.Transform.Parent!);
        var rays = Rays(host, body, 16, 900, 130, new Color(1f, 0.86f, 0.35f, 0.32f));
        Top(rays, 0, 780, 900, 900);
        motion.spinner = rays;

        var styleBox = Node(host, "StyleGift", body);
        Top(styleBox, 0, 780, 440, 520);
        var card = Panel(host, "StyleCard", styleBox, Neutral, 36f);
        card.RaycastTarget = false;
        card.RectTransform.StretchToParent();
        var styleIcon = Icon(host, "Icon", card.Transform, "hand-fist", Color.White);
        styleIcon.OutlineColor = Ink;
        styleIcon.OutlineWidth = 6f;
        Centre(styleIcon.RectTransform, 0, 40, 240, 240);
        // Starts empty because the name depends on the gift. With wrapping off, a long name
        // shrinks from 60 towards 30 to fit the 400-wide box.
        var styleName = Text(host, "Name", card.Transform, "", 60, FontWeight.Black, Color.White, outline: 6f);
        styleName.Wrap = false;
        styleName.AutoSize = true;
        styleName.MinFontSize = 30;
        styleName.MaxFontSize = 60;
        Centre(styleName.RectTransform, 0, -180, 400, 90);
        // The card's three rows keep apart: this caption covers 185 to 235 from the centre, the
        // icon -80 to 160 and the name -225 to -135.
        var kind = Text(host, "Kind", card.Transform, "NEW FIGHTING STYLE", 30, FontWeight.Black, Color.ParseHex("#FFE27A"), outline: 4f);
        kind.Wrap = false;
        Centre(kind.RectTransform, 0, 210, 400, 50);
        var styleButton = styleBox.GameObject.AddComponent<GiftStyleButton>();
        styleButton.icon = styleIcon;
        styleButton.styleName = styleName;
        styleButton.colorBG = card;
        motion.popIns.Add(styleBox);
        motion.bob = card.RectTransform; // the card inside bobs; its box pops (one tween owner per rectangle)

        var skinBox = Node(host, "SkinGift", body);
        Top(skinBox, 0, 780, 820, 640);
        var back = Panel(host, "PreviewBack", skinBox, new Color(0.16f, 0.18f, 0.32f, 0.92f), 40f);
        back.RaycastTarget = false;
        back.RectTransform.StretchToParent();
        var preview = OutfitPreviewBuilder.Build(host, back.Transform);
        Centre(preview.RectTransform, 0, 0, OutfitPreviewBuilder.Width, OutfitPreviewBuilder.Height);
        // Only the style box is left active, so showing an outfit means switching both containers.
        skinBox.GameObject.SetActive(false);

        var unlocked = Text(host, "Unlocked", body, "UNLOCKED!", 90, FontWeight.Black, Gold, outline: 8f);
        unlocked.Wrap = false;
        Top(unlocked.RectTransform, 0, 1160, 880, 130);
        unlocked.GameObject.SetActive(false);

        var get = VideoButton(host, "GetItRV", body, "GET IT", 66f);
        Top(get.RectTransform, 0, 1340, 600, 170);
        // A child of the video button, so it moves and hides with it.
        var unavailable = Unavailable(host, get.Transform);
        motion.popIns.Add(get.RectTransform);
        var lose = Link(host, "LoseIt", body, "Lose it", 46f);
        Top(lose.RectTransform, 0, 1510, 400, 90);
        // Centred at 1340 like the video button, so the two would overlap if both were active.
        var next = Button(host, "Continue", body, "CONTINUE", Go, 70f);
        Top(next.RectTransform, 0, 1340, 560, 160);
        next.GameObject.SetActive(false);
        Burst(host, styleBox, 18, 60f, 380f);

        screen.fightingStyleContainer = styleBox.GameObject;
        screen.skinContainer = skinBox.GameObject;
        screen.giftStyleBtn = styleButton;
        screen.skinPreviewBgImg = back.RectTransform;
        screen.skinPreview = preview;
        screen.unlockedTxt = unlocked.GameObject;
        screen.rvBtn = get;
        screen.loseItBtn = lose;
        screen.continueBtn = next;
        screen.unavailableImg = unavailable;
    }
}
