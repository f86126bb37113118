/*
 * Checks buttons, toggles, sliders, scroll views, pointer triggers and images by building them on
 * a UiFixture and driving them with pointer steps. A test usually hooks a counter or a list to the
 * widget's event, sends presses and moves relative to the widget's centre, and compares the
 * recorded events and the resulting geometry. The expected numbers follow from the sizes given in
 * the test, so changing a width or height means working them out again. The scroll tests also let
 * time pass after the release, because springing back and gliding go on without a pointer.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void DisabledButton_IgnoresClicks_AndShowsTheDisabledTint()
    {
        using var f = new UiFixture();
        var image = f.Image("button", w: 300, h: 120);
        var button = image.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        f.Click(UiFixture.Centre(button.RectTransform));

        // The counter stays at 0 after the first click and reaches exactly 1 after the second, so
        // the ignored click is not kept and delivered once the button is enabled.
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, image.StateTint);
        button.Interactable = true;
        f.Click(UiFixture.Centre(button.RectTransform));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn_AndReportsEachChange()
    {
        using var f = new UiFixture();
        var group = f.Rect("group").GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            // Centres at -300, 0 and 300 with a width of 200 leave gaps of 100, so a click reaches
            // one toggle only.
            var t = f.Image($"t{i}", x: -300 + i * 300, w: 200, h: 200).AddComponent<Toggle>();
            t.Graphic = f.Image("check", t.RectTransform, w: 50, h: 50);
            var name = t.Name;
            // Added before the toggle joins the group, so a change raised by joining would show up
            // in the list; the expected events begin with the first click.
            t.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            t.Group = group;
            toggles.Add(t);
        }

        f.Click(UiFixture.Centre(toggles[0].RectTransform));
        f.Click(UiFixture.Centre(toggles[2].RectTransform));
        f.Click(UiFixture.Centre(toggles[2].RectTransform)); // the on toggle of the group stays on

        // Choosing t2 first turns t0 off and then reports t2 on. The third click adds no event,
        // because it would leave the group with nothing on.
        Assert.Equal(["t0=True", "t0=False", "t2=True"], changes);
        // The check mark must agree with the state: visible on the toggle that is on, alpha 0 on
        // the others.
        Assert.All(toggles, t => Assert.Equal(t.IsOn, t.Graphic == null || t.Graphic.Alpha > 0));
        Assert.Same(toggles[2], group.ActiveToggle);
    }

    [Fact]
    public void Slider_FollowsThePointer_InWholeNumbers_AndMovesFillAndHandle()
    {
        using var f = new UiFixture();
        var slider = f.Rect("slider", w: 400, h: 40).GameObject.AddComponent<Slider>();
        f.Image("background", slider.RectTransform, w: 400, h: 40).RectTransform.StretchToParent();
        var fillArea = f.Rect("fill-area", slider.RectTransform);
        fillArea.StretchToParent();
        var fill = f.Image("fill", fillArea).RectTransform;
        fill.StretchToParent();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The left edge lies half the width of 400 from the centre; pointer positions below are
        // measured from it.
        var left = UiFixture.Centre(slider.RectTransform) - new Vector2(200, 0);

        f.Down(left + new Vector2(120, 0)); // 0.3 of the width
        f.Move(left + new Vector2(330, 0)); // dragged to 0.825
        f.Up(left + new Vector2(330, 0));

        // 120 of 400 is 0.3, which gives 3 on the range 0 to 10. 330 of 400 is 0.825, giving 8.25,
        // which rounds to 8. The release at the same point raises no further event.
        Assert.Equal([3f, 8f], values);
        // The fill follows the rounded value and not the pointer: 8 of 10 puts its right anchor at
        // 0.8, and 0.8 of 400 is 320.
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        Assert.Equal(320, fill.Size.X, 2);
        // Setting the value from code is held to the same range, so 42 ends at MaxValue.
        slider.Value = 42;
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void ScrollView_NormalisedPositionAndDrag_MoveTheContentWithinItsBounds()
    {
        using var f = new UiFixture();
        var view = f.Image("view", w: 400, h: 400);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = false;
        var content = f.Rect("content", view.RectTransform, w: 400, h: 1400);
        // Anchored to the top edge and stretched sideways, with the pivot at the top: a
        // SizeDelta.X of 0 then means the view's full width, and AnchoredPosition.Y is how far the
        // content has been scrolled up.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1400);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // top
        // Content 1400 high in a view of 400 leaves 1000 of travel. Position 1 is the top at Y 0,
        // position 0 the bottom at Y 1000, and 0.5 lies at 500.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1000, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(500, content.AnchoredPosition.Y, 2);

        var p = UiFixture.Centre(view.RectTransform);
        f.Down(p);
        // The drag starts at Y 500 and the pointer ends 300 lower, so the content ends at 200: the
        // full distance from the press counts, including the first move.
        f.Move(p + new Vector2(0, -100));
        f.Move(p + new Vector2(0, -300));
        f.Up(p + new Vector2(0, -300));
        Assert.Equal(200, content.AnchoredPosition.Y, 2);

        f.Down(p);
        f.Move(p + new Vector2(0, -50));
        // From 200, a drag of 900 downwards would lead to -700; clamped movement stops it at 0.
        f.Move(p + new Vector2(0, -900)); // past the top: clamped
        f.Up(p + new Vector2(0, -900));
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticScrollView_SpringsBackAfterAnOverDrag()
    {
        using var f = new UiFixture();
        var view = f.Image("view", w: 400, h: 400);
        // The movement type keeps its default here, and the test relies on that default being
        // elastic.
        var scroll = view.AddComponent<ScrollRect>();
        var content = f.Rect("content", view.RectTransform, w: 400, h: 1400);
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var p = UiFixture.Centre(view.RectTransform);

        f.Down(p);
        f.Move(p + new Vector2(0, -50));
        f.Move(p + new Vector2(0, -200));
        // The content starts at the top, so pulling it down 200 leaves its bounds. It must give
        // way, but by less than the pointer moved.
        Assert.True(content.AnchoredPosition.Y < 0 && content.AnchoredPosition.Y > -200, "over-dragging is resisted");
        f.Up(p + new Vector2(0, -200));
        f.Host.RunFor(1.0);
        // Compared at zero decimals, so coming to rest within half a unit of the edge is enough.
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void ScrollView_KeepsGlidingAfterAFling_AndSlowsDown()
    {
        using var f = new UiFixture();
        var view = f.Image("view", w: 400, h: 400);
        var scroll = view.AddComponent<ScrollRect>();
        // 4000 in a view of 400 leaves 3600 of travel, so a drag of 150 ends well short of the
        // bottom.
        var content = f.Rect("content", view.RectTransform, w: 400, h: 4000);
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var p = UiFixture.Centre(view.RectTransform);

        f.Down(p);
        // Five equal steps of 30, one per frame, give the scroll view a steady movement from which
        // to take its speed at release.
        for (var i = 1; i <= 5; i++)
        {
            f.Move(p + new Vector2(0, 30 * i));
        }

        f.Up(p + new Vector2(0, 150));
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 0, $"fling speed {speed}");
        f.Host.RunFor(0.5);
        Assert.True(content.AnchoredPosition.Y > released + 10);
        Assert.True(scroll.Velocity.Y < speed);
        f.Host.RunFor(5);
        // The speed has to reach exactly 0, so the glide must come to a stop and not just fade
        // towards it.
        Assert.Equal(0, scroll.Velocity.Y);
    }

    [Fact]
    public void PointerEventTrigger_RaisesPressesAndFollowsThePointer()
    {
        using var f = new UiFixture();
        var trigger = f.Image("face").AddComponent<PointerEventTrigger>();
        var log = new List<string>();
        trigger.PointerDown.AddListener(_ => log.Add("down"));
        trigger.PointerUp.AddListener(e => log.Add(trigger.IsPointerInside ? "up inside" : "up outside"));
        var p = UiFixture.Centre(trigger.RectTransform);

        f.Down(p);
        // The face is 100 wide, so 300 to the side is well outside it. The release still reaches
        // the trigger that took the press, and IsPointerInside tells the two cases apart.
        f.Move(p + new Vector2(300, 0));
        f.Up(p + new Vector2(300, 0));

        Assert.Equal(["down", "up outside"], log);
    }

    [Fact]
    public void Image_FillAndCornerRadius_AreClamped()
    {
        using var f = new UiFixture();
        var image = f.Image("img", w: 100, h: 40);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        image.Sprite = f.Host.Ui.Sprites.Get("rounded-rect");
        Assert.Equal(20f, image.EffectiveCornerRadius); // 24 would not fit a 40 px high rectangle
        image.PixelsPerUnitMultiplier = 4;
        // The multiplier divides the sprite's radius: 24 / 4 = 6, which is below half the height
        // of 40 and so is not cut.
        Assert.Equal(6f, image.EffectiveCornerRadius);
        Assert.Equal(Color.White, image.Color);
    }
}
