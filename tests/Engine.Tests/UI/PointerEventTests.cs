/*
 * Feeds presses, moves and releases through the fixture and checks which objects hear about them
 * and in what order. Sequences are compared through recorders that share one list, while click
 * rules are checked with a counter on a button's listener. Dragging cancels a click, enter and
 * exit follow the hierarchy, and a touch has to produce its own enter and exit. The last test
 * makes sure a throwing listener does not stop the others.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public sealed class PointerEventTests
{
    [Fact]
    public void Drag_SendsBeginDragDropEnd_ToThePressedObject_EvenOutsideIt_AndNoClick()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var tile = f.Image("tile", x: -200, w: 100, h: 100);
        // Both recorders write to the same list, so the order between tile and slot can be checked
        // as well.
        tile.AddComponent<EventRecorder>().Log = log;
        var slot = f.Image("slot", x: 200, w: 100, h: 100);
        slot.AddComponent<EventRecorder>().Log = log;
        var start = UiFixture.Centre(tile.RectTransform);
        var end = UiFixture.Centre(slot.RectTransform);

        f.Down(start);
        f.Move(start + new Vector2(4, 0));   // inside the threshold: no drag yet
        f.Move(start + new Vector2(40, 0));  // past it: begin, then the first drag step
        f.Move(end);                         // over the slot, far outside the tile
        f.Up(end);

        // Drag events stay with the pressed tile even over the slot, while enter and drop go to
        // whatever is under the pointer. On the last move the exit and enter come before the drag
        // step, and on release the drop comes between up and end.
        Assert.Equal(
            ["tile:enter", "tile:down", "tile:begin", "tile:drag", "tile:exit", "slot:enter", "tile:drag", "tile:up", "slot:drop", "tile:end"],
            log);
        Assert.DoesNotContain("tile:click", log);
    }

    [Fact]
    public void Click_FiresOnlyWhenReleasedOverThePressedObject()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var button = f.Image("button", w: 300, h: 120).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var centre = UiFixture.Centre(button.RectTransform);

        // A plain click sets the count to 1; the two later attempts must leave it there.
        f.Click(centre);
        Assert.Equal(1, clicks);

        // Pressed, slid off by less than the drag threshold would not matter; released outside: no click.
        f.Down(centre);
        f.Up(centre + new Vector2(400, 0));
        Assert.Equal(1, clicks);

        // Pressed elsewhere and released on the button: no click either.
        f.Down(centre + new Vector2(400, 0));
        f.Up(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_DoesNotFireAfterADrag_EvenBackOnTheButton()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var scroll = f.Image("scroll", w: 800, h: 800).AddComponent<ScrollRect>();
        // The content is taller than the 800 px view, and the button lies inside it, so a drag
        // begun on the button can be taken over by the scroll view.
        var content = f.Rect("content", scroll.RectTransform, w: 800, h: 2000);
        scroll.Content = content;
        var button = f.Image("button", content, w: 300, h: 120).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var centre = UiFixture.Centre(button.RectTransform);

        f.Down(centre);
        // 50 px is past the drag threshold. Coming back to the starting point does not undo the
        // drag, so the release is not a click.
        f.Move(centre + new Vector2(0, 50));
        f.Move(centre);
        f.Up(centre);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown); // the button got its pointer-up when the scroll view took the drag
    }

    [Fact]
    public void EnterAndExit_FollowThePointerAcrossObjectsAndKeepTheParentEntered()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Image("panel", w: 600, h: 300);
        panel.AddComponent<EventRecorder>().Log = log;
        // a and b are children of the panel with a gap between them. Going from one to the other
        // leaves only the child, as the panel is an ancestor of both.
        var a = f.Image("a", panel.RectTransform, x: -150, w: 200, h: 200);
        a.AddComponent<EventRecorder>().Log = log;
        var b = f.Image("b", panel.RectTransform, x: 150, w: 200, h: 200);
        b.AddComponent<EventRecorder>().Log = log;

        // Each position gets its own tick, so the three hovers are handled as separate steps.
        f.Host.Input.Hover(UiFixture.Centre(a.RectTransform));
        f.Host.Tick(Host0);
        f.Host.Input.Hover(UiFixture.Centre(b.RectTransform));
        f.Host.Tick(Host0);
        // A point near the screen's corner, outside the panel.
        f.Host.Input.Hover(new Vector2(5, 5));
        f.Host.Tick(Host0);

        // Enter and exit both run from the child up to its parent, and the panel appears just once
        // in each direction.
        Assert.Equal(["a:enter", "panel:enter", "a:exit", "b:enter", "b:exit", "panel:exit"], log);
    }

    [Fact]
    public void NothingIsEntered_BeforeThePointerMoves()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var background = f.Rect("background");
        // The image fills the canvas, so a pointer assumed to rest anywhere on screen would show
        // up in the log.
        background.StretchToParent();
        background.GameObject.AddComponent<Image>();
        background.GameObject.AddComponent<EventRecorder>().Log = log;
        f.Host.RunFrames(3);
        Assert.Empty(log);
    }

    [Fact]
    public void ATouchOtherThanTheMouse_ExitsWhenLifted()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var img = f.Image("img");
        img.AddComponent<EventRecorder>().Log = log;
        var p = UiFixture.Centre(img.RectTransform);

        // Nothing hovered before this touch, so the press itself has to send the enter ahead of
        // the down.
        f.Down(p, finger: 3);
        f.Up(p, finger: 3);

        Assert.Equal(["img:enter", "img:down", "img:up", "img:click", "img:exit"], log);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndInputGoesOn()
    {
        using var f = new UiFixture();
        var button = f.Image("button").AddComponent<Button>();
        var after = 0;
        // The throwing listener is added first; the second one still counting proves that the
        // remaining listeners run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        f.Click(UiFixture.Centre(button.RectTransform));
        f.Click(UiFixture.Centre(button.RectTransform));

        Assert.Equal(2, after);
        // One logged exception per click, and the second click shows that input still works after
        // the first failure.
        Assert.Equal(2, f.Host.Exceptions.Count);
    }

    /// <summary>
    /// Length in seconds of the frames ticked by the hover test.
    /// </summary>
    private const double Host0 = 1.0 / 60.0;
}
