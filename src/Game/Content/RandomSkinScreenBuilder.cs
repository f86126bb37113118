/*
 * Fills an existing RandomSkinMenu with its widgets, then hands the menu references to those it
 * works with. Build takes the body from ScreenBody, adds the pieces under it starting with the
 * backdrop, and lists the banner, preview and video button in ScreenMotion's popIns. The menu's
 * fields are set last, and no click listener is attached here.
 */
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
/// The random-skin screen: "NEW OUTFIT!" over golden rays, the ready-made outfit on the preview, the purple "WEAR
/// IT" video button and the "No thanks" link; the green continue once worn (the rays swell as it goes on).
/// </summary>
public static class RandomSkinScreenBuilder
{
    public static void Build(Host host, RandomSkinMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = ScreenBody(host, screen);
        Backdrop(host, body);
        var motion = body.GameObject.AddComponent<ScreenMotion>();

        var banner = Banner(host, body, "NEW OUTFIT!", Color.ParseHex("#FF8A1F"), 300);
        // Banner returns the title label, so the ribbon is reached through its parent; adding the
        // label itself would leave the coloured panel out of the pop-in.
        motion.popIns.Add((RectTransform)banner.Transform.Parent!);
        var line = Text(host, "Line", body, "A complete look for your fighter", 44, FontWeight.ExtraBold, Color.White, outline: 4f);
        Top(line.RectTransform, 0, 430, 860, 70);

        var rays = Rays(host, body, 18, 980, 140, new Color(1f, 0.86f, 0.35f, 0.36f));
        Top(rays, 0, 840, 980, 980);
        var preview = OutfitPreviewBuilder.Build(host, body);
        Top(preview.RectTransform, 0, 840, OutfitPreviewBuilder.Width, OutfitPreviewBuilder.Height);
        motion.popIns.Add(preview.RectTransform);

        var wear = VideoButton(host, "WearItRV", body, "WEAR IT", 66f);
        Top(wear.RectTransform, 0, 1330, 600, 170);
        var unavailable = Unavailable(host, wear.Transform);
        motion.popIns.Add(wear.RectTransform);
        var no = Link(host, "NoThanks", body, "No thanks", 46f);
        Top(no.RectTransform, 0, 1500, 420, 90);
        var next = Button(host, "Continue", body, "CONTINUE", Go, 70f);
        Top(next.RectTransform, 0, 1330, 560, 160);
        // Continue shares the 1330 position with the video button, so it starts inactive; whatever
        // shows it must hide the other or the two overlap.
        next.GameObject.SetActive(false);

        screen._equipBtn = wear;
        screen._noThanksBtn = no;
        screen._continueBtn = next;
        screen._rvButtonUnavailableImg = unavailable;
        screen._shineRays = rays;
        screen._fighterPreview = preview;
    }
}
