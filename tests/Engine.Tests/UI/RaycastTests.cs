/*
 * Checks which graphic a screen point hits, and that drawing agrees with it. The answer depends on
 * sibling order, canvas sort order, raycast flags on graphics and groups, and mask clipping. Tests
 * that query the raycaster or the draw list directly call Refresh first, because no frame has run
 * since the tree was built or changed. Tests that care about the outcome for the player use whole
 * clicks on buttons instead. The last two tests read the group alpha that reaches the draw list.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public sealed class RaycastTests
{
    [Fact]
    public void LaterSiblingsAreInFront_AndANonTargetIsSeenThrough()
    {
        using var f = new UiFixture();
        var back = f.Image("back", w: 400, h: 400);
        var front = f.Image("front", w: 200, h: 200);
        var p = UiFixture.Centre(front.RectTransform);
        f.Host.Ui.Refresh();

        Assert.Same(front, f.Host.Ui.Input.Raycast(p).Graphic);
        // Takes effect on the next raycast without another Refresh.
        front.RaycastTarget = false;
        Assert.Same(back, f.Host.Ui.Input.Raycast(p).Graphic);
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockRaycasts_LetsTheClickThrough()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var below = f.Image("below", w: 400, h: 400).AddComponent<Button>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        // Created after the lower button, so it is in front and gets the first click.
        var overlay = f.Rect("overlay", w: 400, h: 400);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        var above = f.Image("above", overlay, w: 400, h: 400).AddComponent<Button>();
        above.OnClick.AddListener(() => clicks.Add("above"));
        var p = UiFixture.Centre(above.RectTransform);

        f.Click(p);
        // The group's flag covers the button beneath it, so the second click falls through to the
        // one below.
        group.BlocksRaycasts = false;
        f.Click(p);
        group.BlocksRaycasts = true;
        group.Interactable = false; // still hit (and blocks), but the button does nothing
        f.Click(p);

        // Three clicks but two entries: the third hit the disabled upper button, which swallowed
        // it without passing it on.
        Assert.Equal(["above", "below"], clicks);
        Assert.False(above.IsInteractable());
    }

    [Fact]
    public void AHigherSortOrderCanvas_TakesTheEvent_EvenTransparent()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var button = f.Image("button", w: 300, h: 300).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var p = UiFixture.Centre(button.RectTransform);

        // The input blocker: its own canvas at sort order 999999 with a fully transparent full-screen image.
        var blockerCanvas = f.NewCanvas("Blocker", 999999);
        var blocker = f.Rect("image", blockerCanvas.RectTransform);
        blocker.StretchToParent();
        // Alpha 0 makes the image invisible but leaves it a raycast target, so it still takes the
        // click.
        blocker.GameObject.AddComponent<Image>().Color = new Engine.Mathematics.Color(0, 0, 0, 0);

        f.Click(p);
        Assert.Equal(0, clicks);
        // Switching off the canvas object removes the blocker, and the same click now reaches the
        // button.
        blockerCanvas.GameObject.SetActive(false);
        f.Click(p);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ANestedCanvasWithOverrideSorting_IsDrawnAndHitByItsOwnOrder()
    {
        using var f = new UiFixture();
        var high = f.NewCanvas("high", 5);
        var highImage = f.Image("high-image", high.RectTransform, w: 300, h: 300);
        var popup = f.Rect("popup", w: 300, h: 300);
        var nested = popup.GameObject.AddComponent<Canvas>();
        // Lets the popup's own order compete with other canvases: 10 beats the 5 of the high
        // canvas.
        nested.OverrideSorting = true;
        nested.SortOrder = 10;
        var popupImage = f.Image("popup-image", popup, w: 300, h: 300);
        f.Host.Ui.Refresh();

        var p = UiFixture.Centre(popupImage.RectTransform);
        Assert.Same(popupImage, f.Host.Ui.Input.Raycast(p).Graphic);
        var order = f.Host.Ui.DrawList.Select(d => d.Graphic.Name).ToList();
        // The draw list runs from back to front, so the graphic that wins the hit has the larger
        // index.
        Assert.True(order.IndexOf("high-image") < order.IndexOf("popup-image"));

        // Now 1 is below 5, and after the refresh the same point hits the other canvas.
        nested.SortOrder = 1;
        f.Host.Ui.Refresh();
        Assert.Same(highImage, f.Host.Ui.Input.Raycast(p).Graphic);
    }

    [Fact]
    public void AMask_ClipsHitsOutsideIt()
    {
        using var f = new UiFixture();
        var viewport = f.Image("viewport", w: 200, h: 200);
        viewport.AddComponent<Mask>();
        // Measured from the viewport's centre, the item spans y 50 to 250 and the mask ends at
        // 100. Only the strip from 50 to 100 can be seen or hit.
        var item = f.Image("item", viewport.RectTransform, y: 150, w: 200, h: 200); // half outside, above
        var background = f.Image("background", w: 900, h: 900);
        // Created last, it would cover everything; as first sibling it lies behind and catches
        // what the mask cuts off.
        background.RectTransform.SetAsFirstSibling();
        f.Host.Ui.Refresh();
        var centre = UiFixture.Centre(viewport.RectTransform);

        Assert.Same(item, f.Host.Ui.Input.Raycast(centre + new Vector2(0, 80)).Graphic);     // inside the mask
        Assert.Same(background, f.Host.Ui.Input.Raycast(centre + new Vector2(0, 150)).Graphic); // item there, but clipped
        var drawn = f.Host.Ui.DrawList.Single(d => d.Graphic == item);
        Assert.True(drawn.Clipped);
        // The clip passed to drawing is the viewport's rectangle, the same edge that limits hits.
        Assert.Equal(viewport.RectTransform.WorldRect, drawn.Clip);
    }

    [Fact]
    public void GroupAlpha_MultipliesDownTheTree_UnlessAGroupIgnoresItsParents()
    {
        using var f = new UiFixture();
        var outer = f.Rect("outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = f.Rect("inner", outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var img = f.Image("img", inner);
        f.Host.Ui.Refresh();
        // Both groups count: 0.5 · 0.5 = 0.25.
        Assert.Equal(0.25f, f.Host.Ui.DrawList.Single(d => d.Graphic == img).GroupAlpha, 4);

        // Cuts off the outer group only; the inner group's own 0.5 still applies.
        innerGroup.IgnoreParentGroups = true;
        f.Host.Ui.Refresh();
        Assert.Equal(0.5f, f.Host.Ui.DrawList.Single(d => d.Graphic == img).GroupAlpha, 4);
    }

    [Fact]
    public void AGroupOnTheCanvasObjectItself_CountsOnce()
    {
        using var f = new UiFixture();
        var screen = f.NewCanvas("screen", 3);
        screen.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = f.Image("img", screen.RectTransform);
        f.Host.Ui.Refresh();
        // The group sits on the same object as the canvas. Counting it once for each would give
        // 0.25 instead of 0.5.
        Assert.Equal(0.5f, f.Host.Ui.DrawList.Single(d => d.Graphic == img).GroupAlpha, 4);
    }
}
