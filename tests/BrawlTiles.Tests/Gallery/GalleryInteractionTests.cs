/*
 * Drives the widgets and menus pages with simulated touches and checks the result on what is
 * drawn. Each test builds its page through GalleryPageFixture, finds widgets by object name or by
 * type, and taps or drags at their screen places. The fixture ticks the host a frame for each
 * press, move and release; where a change takes time, the test runs the host longer before it
 * reads colours, text or rectangles. IsSeen searches the current draw list, so visibility is
 * judged afresh at each call.
 */
using System.Numerics;
using BrawlTiles.Gallery;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrawlTiles.Tests.Gallery;

/// <summary>
/// The gallery pages answer a finger: presses and drags injected at the widgets' places on screen, and the change
/// read back from what is drawn (which graphics show, their tint, sprite, text and place).
/// </summary>
public sealed class GalleryInteractionTests
{
    [Fact]
    public void Widgets_page_toggles_switch_on_and_off_and_the_radio_pair_keeps_one_on()
    {
        using var f = new GalleryPageFixture(GalleryPage.Widgets);
        // The tick is the "On" child of the named toggle, and whether it is drawn tells the
        // toggle's state.
        Image Check(string toggle) => f.Object(toggle).Transform.Find("On")!.GameObject.GetComponent<Image>()!;

        Assert.False(f.IsSeen(Check("Vibration")));
        f.Tap(f.Get<Toggle>("Vibration"));
        Assert.True(f.IsSeen(Check("Vibration")));
        f.Tap(f.Get<Toggle>("Vibration"));
        Assert.False(f.IsSeen(Check("Vibration")));

        // Easy is on from the start, so one tap on Hard has to do two things: switch Hard on and
        // Easy off.
        Assert.True(f.IsSeen(Check("Easy")));
        f.Tap(f.Get<Toggle>("Hard"));
        Assert.True(f.IsSeen(Check("Hard")));
        Assert.False(f.IsSeen(Check("Easy")));
    }

    [Fact]
    public void Widgets_page_slider_follows_a_drag_and_its_fill_shows_the_value()
    {
        using var f = new GalleryPageFixture(GalleryPage.Widgets);
        f.Host.RunFor(2.5); // past the few seconds the slider moves by itself
        var slider = f.Only<Slider>();
        var track = ((RectTransform)slider.Transform).WorldRect;
        var fill = slider.FillRect!;

        // The drag begins at the fill's end because the handle sits there, and lets go a quarter
        // of the way along the track.
        f.Drag(FillEnd(fill), new Vector2(track.XMin + track.Width * 0.25f, track.Center.Y));
        f.Host.RunFor(1.0);

        // A quarter of the track reads as about 25 and the middle as about 50. Value and drawn
        // fill are checked apart, as either could change without the other. The second that has
        // passed also shows that the value holds after the finger lifts.
        Assert.InRange(slider.Value, 22f, 28f);
        Assert.InRange(fill.WorldRect.Width / track.Width, 0.22f, 0.28f);

        f.Tap(slider); // a press on the track jumps there
        Assert.InRange(slider.Value, 48f, 52f);
        Assert.InRange(fill.WorldRect.Width / track.Width, 0.48f, 0.52f);
    }

    [Fact]
    public void Widgets_page_buttons_darken_while_held_and_only_the_usable_ones_click()
    {
        using var f = new GalleryPageFixture(GalleryPage.Widgets);
        var fight = f.Get<Button>("FIGHT");
        var locked = f.Get<Button>("LOCKED");
        var clicks = new List<string>();
        fight.OnClick.AddListener(() => clicks.Add("FIGHT"));
        locked.OnClick.AddListener(() => clicks.Add("LOCKED"));

        // Down and Up are called apart, not through Tap, so that the tint can be read while the
        // finger is still on the button.
        f.Down(GalleryPageFixture.Centre(fight));
        Assert.Equal(fight.PressedColor, fight.TargetGraphic!.StateTint);
        f.Up(GalleryPageFixture.Centre(fight));
        Assert.NotEqual(fight.PressedColor, fight.TargetGraphic.StateTint);

        f.Tap(locked);
        Assert.Equal(locked.DisabledColor, locked.TargetGraphic!.StateTint);
        // The press and release on FIGHT give exactly one entry, and the tap on LOCKED adds none
        // although it has a listener too.
        Assert.Equal(["FIGHT"], clicks);
    }

    [Fact]
    public void Widgets_page_list_scrolls_under_a_drag_and_its_mask_hides_what_went_past()
    {
        using var f = new GalleryPageFixture(GalleryPage.Widgets);
        Image Row(int i) => f.Get<Image>($"Row {i}");
        var viewport = f.Only<ScrollRect>().Viewport!.WorldRect;
        Assert.True(f.IsSeen(Row(0)));
        Assert.False(f.IsSeen(Row(12)));

        // Screen y points up, so this finger moves from 60 pixels above the viewport's bottom edge
        // to 60 below its top, which pulls later rows into view.
        f.Drag(new Vector2(viewport.Center.X, viewport.YMin + 60f), new Vector2(viewport.Center.X, viewport.YMax - 60f));
        f.Host.RunFor(1.0);

        Assert.False(f.IsSeen(Row(0)));
        Assert.True(f.IsSeen(Row(12)));
    }

    [Fact]
    public void Menus_page_switch_and_sound_toggle_show_their_new_state()
    {
        using var f = new GalleryPageFixture(GalleryPage.Menus);
        var nice = f.Only<NiceToggle>();
        var state = nice.text!;
        var sound = f.Get<Image>("Toggle");
        // Kept so that the last check can ask for this very sprite after two taps, without knowing
        // its name.
        var on = sound.Sprite;

        Assert.Equal("OFF", state.Text);
        f.Tap(nice);
        f.Host.RunFor(1.0);
        Assert.Equal("ON", state.Text);
        Assert.True(Near(nice.trueSet.backColor, nice.backImage!.Color), $"the track is {nice.backImage.Color}");
        // The knob's place is judged against the middle of the whole switch, so the check does not
        // depend on the page's size.
        Assert.True(nice.centerRT!.WorldRect.Center.X > ((RectTransform)nice.Transform).WorldRect.Center.X, "the knob stays on the left");
        f.Tap(nice);
        f.Host.RunFor(1.0);
        Assert.Equal("OFF", state.Text);
        Assert.True(nice.centerRT.WorldRect.Center.X < ((RectTransform)nice.Transform).WorldRect.Center.X, "the knob stays on the right");

        f.Tap(sound);
        f.Host.RunFor(0.5);
        Assert.Equal("volume-xmark", sound.Sprite!.Name);
        f.Tap(sound);
        f.Host.RunFor(0.5);
        Assert.Same(on, sound.Sprite);
    }

    [Fact]
    public void Menus_page_drop_down_opens_its_items_below_and_folds_them_away()
    {
        using var f = new GalleryPageFixture(GalleryPage.Menus);
        var menu = f.Only<DropDownMenu>();
        var opener = f.Get<Image>("Opener");
        // The images are collected once, while the menu is folded; the same objects are then
        // looked for in the draw list after each tap.
        var items = menu.Items.Select(static i => i.GameObject.GetComponent<Image>()!).ToList();
        Assert.Equal(3, items.Count);
        Assert.DoesNotContain(items, f.IsSeen);

        f.Tap(opener);
        f.Host.RunFor(0.5);
        Assert.All(items, i => Assert.True(f.IsSeen(i), $"{i.GameObject.Name} is not shown"));
        var above = opener.RectTransform.WorldRect.Center.Y;
        foreach (var item in items)
        {
            // A column under the opener, one item's spacing apart (the page is at its reference scale).
            var centre = item.RectTransform.WorldRect.Center;
            // With y up, each item's centre lies lower than the one before it, so the difference
            // is positive. The first item is measured from the opener and each later one from its
            // predecessor, all within one pixel.
            Assert.Equal(menu.spaceBetweenItems, above - centre.Y, 1f);
            Assert.Equal(opener.RectTransform.WorldRect.Center.X, centre.X, 1f);
            above = centre.Y;
        }

        f.Tap(opener);
        f.Host.RunFor(0.5);
        Assert.DoesNotContain(items, f.IsSeen);
    }

    [Fact]
    public void Menus_page_cards_take_turns_showing_and_hiding_with_their_transitions()
    {
        using var f = new GalleryPageFixture(GalleryPage.Menus);
        // Inactive objects are included so that cards hidden at the start are counted as well.
        var cards = f.Canvas.GetComponentsInChildren<GalleryCard>(includeInactive: true);
        Assert.Equal(7, cards.Length);
        // Each call takes a new snapshot in the order of the cards array, so two snapshots can be
        // compared place by place.
        bool[] Shown() => [.. cards.Select(c => f.IsSeen(c.body!.GetComponent<Image>()!))];
        var first = Shown();
        Assert.Equal(cards.Select(static c => c.showAtInit), first);

        // The extra 0.6 s lets the transitions finish after the first turn. The later wait of one
        // plain period keeps that margin, so the second reading also falls 0.6 s after a turn.
        f.Host.RunFor(GalleryCycler.Period + 0.6);
        Assert.Equal(first.Select(static s => !s), Shown());
        // A card stuck halfway could still look shown or hidden, so its state must also have
        // reached one of the two ends.
        Assert.All(cards, c => Assert.True(c.State is Menu.States.Shown or Menu.States.Hidden, $"{c.GameObject.Name} is still {c.State}"));

        f.Host.RunFor(GalleryCycler.Period);
        Assert.Equal(first, Shown());
    }

    /// <summary>
    /// Compares all four channels, alpha included, with a small tolerance in place of exact
    /// equality.
    /// </summary>
    private static bool Near(Engine.Mathematics.Color a, Engine.Mathematics.Color b) =>
        Vector4.Distance(a.ToVector4(), b.ToVector4()) < 0.01f;

    /// <summary>Where a left-to-right slider's fill ends: the handle's place.</summary>
    private static Vector2 FillEnd(RectTransform fill) => new(fill.WorldRect.XMax, fill.WorldRect.Center.Y);
}
