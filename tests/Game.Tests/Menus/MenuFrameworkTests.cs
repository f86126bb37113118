/*
 * Checks the menu framework's rules for showing, hiding, blocking, registration and lookup. A test
 * adds its screens to a MenuFixture first and then calls Start, because that is when the manager
 * registers them. Transitions decide the timing: without one, a show or hide completes inside the
 * call; with one, it holds a block on the manager until enough frames or ticks have run. The tests
 * compare screen states, the block counter and RecordingScreen journals before and after that
 * time.
 */
using System.Numerics;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Transitions;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;

namespace Game.Tests.Menus;

public sealed class MenuFrameworkTests
{
    /// <summary>
    /// The tests let 20 frames pass for this fade to end, which needs a frame of at least about
    /// 0.25 / 20 = 0.0125 s. A longer duration needs more frames there.
    /// </summary>
    private static Fade QuarterFade() => new() { _duration = 0.25f };

    private static Fade QuarterFadeOut() => new() { _duration = 0.25f, _fromAlpha = 1f, _toAlpha = 0f };

    /// <summary>
    /// The callback's place differs: a show calls it before the end hook, a hide after the end
    /// event. Animation keeps the order and only splits it, so the two journals of an animated row
    /// joined together equal the single journal of the plain row.
    /// </summary>
    public static TheoryData<string, bool, string[], string[]> Orders => new()
    {
        // operation, animated, journal when the call returns, journal after the animation
        { "show", false, ["ShowStart", "ShowStartEvent", "callback", "ShowEnd", "ShowEndEvent"], [] },
        { "show", true, ["ShowStart", "ShowStartEvent"], ["callback", "ShowEnd", "ShowEndEvent"] },
        { "hide", false, ["HideStart", "HideStartEvent", "HideEnd", "HideEndEvent", "callback"], [] },
        { "hide", true, ["HideStart", "HideStartEvent"], ["HideEnd", "HideEndEvent", "callback"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ShowAndHide_RunHooksAndCallbackInTheirOrder(string operation, bool animated, string[] atCall, string[] afterAnimation)
    {
        using var f = new MenuFixture();
        // A hide needs a screen that is already shown, so only the hide rows start with one.
        var screen = f.Screen<RecordingScreen>("Screen", showAtInit: operation == "hide");
        f.Start(animated ? QuarterFade() : null, animated ? QuarterFadeOut() : null);
        screen.Journal.Clear();

        if (operation == "show")
        {
            screen.Show(screen.Callback);
        }
        else
        {
            screen.Hide(screen.Callback);
        }

        Assert.Equal(atCall, screen.Journal);
        Assert.Equal(animated, f.Manager.IsBlocked);
        // Emptied so that the second comparison sees only what the animation's end adds; for the
        // plain rows that must be nothing.
        screen.Journal.Clear();
        f.Frames(20);
        Assert.Equal(afterAnimation, screen.Journal);
        Assert.Equal(operation == "show" ? Menu.States.Shown : Menu.States.Hidden, screen.State);
        Assert.Equal(operation == "show", screen.GameObject.ActiveSelf);
        Assert.False(f.Manager.IsBlocked);
    }

    [Fact]
    public void Show_WhileShowing_DoesNothingAndNeverCallsBack_WhileShown_CallsBackAtOnce()
    {
        using var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen");
        f.Start(QuarterFade());
        screen.Show();
        screen.Journal.Clear();

        // The second request is dropped along with its callback: the block stays at 1 instead of
        // 2, and the journal after the animation holds no "callback".
        screen.Show(screen.Callback);
        Assert.Empty(screen.Journal);
        Assert.Equal(1, f.Manager.block);
        f.Frames(20);
        Assert.Equal(["ShowEnd", "ShowEndEvent"], screen.Journal);

        screen.Journal.Clear();
        // On a screen that is fully shown the callback runs inside the call, without any hooks or
        // events.
        screen.Show(screen.Callback);
        Assert.Equal(["callback"], screen.Journal);
    }

    [Fact]
    public void AnimatedShowAndHide_ActivateAfterTheStartHooks_AndDeactivateAtTheEnd()
    {
        using var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen");
        f.Start(QuarterFade(), QuarterFadeOut());
        // Nullable so that a hook that never ran is caught: Assert.False fails on null as well as
        // on true.
        bool? activeInStartHook = null;
        screen.OnShowStartEvent += () => activeInStartHook = screen.GameObject.ActiveSelf;

        screen.Show();
        Assert.False(activeInStartHook);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(Menu.States.Show, screen.State);
        Assert.True(screen.IsShownOrAlmost && screen.IsDisplayed && !screen.IsHiddenOrAlmost);
        f.Frames(20);

        screen.Hide();
        Assert.Equal(Menu.States.Hide, screen.State);
        Assert.True(screen.GameObject.ActiveSelf);
        // A screen counts as displayed through its whole hide, although it already counts as
        // almost hidden.
        Assert.True(screen.IsHiddenOrAlmost && screen.IsDisplayed && !screen.IsShownOrAlmost);
        f.Frames(20);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void TwoOverlappingShows_HoldTheBlockUntilBothEnd()
    {
        using var f = new MenuFixture();
        var a = f.Screen<RecordingScreen>("A");
        var b = f.Screen<RecordingScreen>("B");
        f.Start();
        var blocker = f.Manager.Blocker!;

        // A runs from 0 to 0.2 s and B from 0.1 to 0.3 s, so the counter reads 2 at 0.1 s, 1 at
        // 0.2 s and 0 at 0.3 s. The blocker object must stay active until the last of these.
        a.Show(transition: new Fade { _duration = 0.2f });
        f.Tick(0.1);
        b.Show(transition: new Fade { _duration = 0.2f });
        Assert.Equal(2, f.Manager.block);
        Assert.True(blocker.ActiveSelf);

        f.Tick(0.1);
        Assert.Equal(Menu.States.Shown, a.State);
        Assert.Equal(1, f.Manager.block);
        Assert.True(blocker.ActiveSelf);

        f.Tick(0.1);
        Assert.Equal(Menu.States.Shown, b.State);
        Assert.Equal(0, f.Manager.block);
        Assert.False(blocker.ActiveSelf);
    }

    [Fact]
    public void UnblockForced_ClearsEveryPendingBlock_AndAPlainUnblockNeverGoesBelowZero()
    {
        using var f = new MenuFixture();
        f.Start();
        for (var i = 0; i < 5; i++)
        {
            f.Manager.Block();
        }

        f.Manager.Unblock();
        Assert.Equal(4, f.Manager.block);
        f.Manager.Unblock(force: true);
        Assert.Equal(0, f.Manager.block);
        Assert.False(f.Manager.Blocker!.ActiveSelf);

        // If this call took the counter to -1, the Block after it would only bring it back to 0
        // and the manager would not be blocked.
        f.Manager.Unblock();
        Assert.Equal(0, f.Manager.block);
        f.Manager.Block();
        Assert.True(f.Manager.IsBlocked);
    }

    [Fact]
    public void ShowClosingShownMenus_StartsHidingTheOthersAndShowingItInTheSameFrame()
    {
        using var f = new MenuFixture();
        var a = f.Screen<RecordingScreen>("A");
        var b = f.Screen<RecordingScreen>("B", showAtInit: true);
        var c = f.Screen<RecordingScreen>("C", showAtInit: true);
        f.Start(QuarterFade(), QuarterFadeOut());

        a.Show(closeShownMenus: true);
        Assert.Equal([Menu.States.Show, Menu.States.Hide, Menu.States.Hide], new[] { a.State, b.State, c.State });
        // One block for the show of A and one for each of the two hides.
        Assert.Equal(3, f.Manager.block);
        f.Frames(20);
        Assert.Equal([Menu.States.Shown, Menu.States.Hidden, Menu.States.Hidden], new[] { a.State, b.State, c.State });
        Assert.Equal(0, f.Manager.block);
    }

    [Fact]
    public void GetMenu_ByUnknownName_LogsTheMessage_ByUnknownClass_IsSilent()
    {
        using var f = new MenuFixture();
        var start = f.Screen<StartMenu>("StartMenu");
        f.Start();

        Assert.Same(start, f.Manager.GetMenu("StartMenu"));
        Assert.Null(f.Manager.GetMenu("Nowhere"));
        Assert.Contains("Unable to find menu Nowhere!", f.Log);

        // Log is a query evaluated anew at each use, so the count is stored here to prove that the
        // lookups by class add no line.
        var lines = f.Log.Count();
        Assert.Null(f.Manager.GetMenu<WinMenu>());
        Assert.Same(start, f.Manager.GetMenu<StartMenu>());
        Assert.Same(start, f.Manager.GetMenu<Menu>()); // a subclass counts
        Assert.Equal(lines, f.Log.Count());
    }

    [Fact]
    public void Registration_InHierarchyOrder_InactiveIncluded_CentredAndInitialised_DuplicateNamesRefused()
    {
        using var f = new MenuFixture();
        var a = f.Screen<RecordingScreen>("A", showAtInit: true);
        var b = f.Screen<RecordingScreen>("B");
        b.GameObject.SetActive(false);
        a.RectTransform.AnchoredPosition = new Vector2(50, 60);
        // The name A is already taken when the manager reaches this screen, so it is neither
        // listed nor initialised and stays in NotInit.
        var twin = f.Screen<RecordingScreen>("A");
        f.Start();

        Assert.Equal([a, b], f.Manager.MenusAsList);
        Assert.Equal(Vector2.Zero, a.RectTransform.AnchoredPosition);
        Assert.Equal(Menu.States.Shown, a.State);
        Assert.Equal(Menu.States.Hidden, b.State);
        Assert.Equal(Menu.States.NotInit, twin.State);
        Assert.Contains(f.Log, l => l.Contains("Two screens are named A", StringComparison.Ordinal));

        var blocker = f.Manager.Blocker!;
        Assert.Equal(MenuManager.BlockerName, blocker.Name);
        Assert.Same(f.Manager.Transform, blocker.Transform.Parent);
        Assert.Equal(MenuManager.BlockerSortOrder, blocker.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(0f, blocker.GetComponent<Image>()!.Color.A);
        Assert.False(blocker.ActiveSelf);

        // Removal only takes the screen off the manager's list; it does not hide it.
        f.Manager.RemoveMenu(a);
        Assert.Equal([b], f.Manager.MenusAsList);
        Assert.Equal(Menu.States.Shown, a.State);
    }

    [Fact]
    public void MenuLists_FollowTheStates_InRegistrationOrder()
    {
        using var f = new MenuFixture();
        var a = f.Screen<RecordingScreen>("A", showAtInit: true);
        var b = f.Screen<RecordingScreen>("B");
        var c = f.Screen<RecordingScreen>("C", showAtInit: true);
        f.Start(QuarterFade(), QuarterFadeOut());
        b.Show();
        c.Hide();

        // At this point A is shown, B is showing and C is hiding. B and C both count as displayed,
        // and only C as almost hidden.
        Assert.Equal([a, b, c], f.Manager.DisplayedMenus);
        Assert.Equal([a, b], f.Manager.ShownOrAlmostMenus);
        Assert.Equal([c], f.Manager.HiddenOrAlmostMenus);

        f.Manager.HideAllMenusImmediately(); // the shown and showing ones; C's hide goes on
        Assert.Equal([Menu.States.Hidden, Menu.States.Hidden, Menu.States.Hide], new[] { a.State, b.State, c.State });
        // Two blocks were held, by B's show and C's hide. Hiding B at once ends its show and
        // releases its block, which leaves C's.
        Assert.Equal(1, f.Manager.block);
        f.Frames(20);
        Assert.Equal(Menu.States.Hidden, c.State);
        Assert.Equal(0, f.Manager.block);
    }

    [Fact]
    public void HiddenScreenShownAgain_StartsFromTheAnimationsStartPose()
    {
        using var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen", showAtInit: true);
        // Move's offsets are multiples of the body's size: a _from of (0, -1) puts the body at (0,
        // -height).
        var slide = new Move { _duration = 0.2f, _from = new Vector2(0, -1), _to = Vector2.Zero };
        var slideOut = new Move { _duration = 0.2f, _from = Vector2.Zero, _to = new Vector2(1, 0) };
        screen.transitionIn = slide;
        screen.transitionOut = slideOut;
        f.Start();
        var height = screen.Body!.RectTransform!.Size.Y;

        screen.Hide();
        f.Frames(20);
        Assert.Equal(Vector2.Zero, screen.Body.RectTransform.AnchoredPosition); // the hide's start pose

        screen.Show();
        // Checked without running a frame, because Show itself must set the start pose; otherwise
        // the body would appear for a moment at its resting place.
        Assert.Equal(new Vector2(0, -height), screen.Body.RectTransform.AnchoredPosition);
        f.Frames(20);
        Assert.Equal(Vector2.Zero, screen.Body.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void InvisibleMode_ReachesOnlyTheScreensInTheInvisibleList()
    {
        using var f = new MenuFixture();
        var listed = f.Screen<RecordingScreen>("Listed", showAtInit: true);
        listed.GameObject.AddComponent<MenuVisibility>().InInvisibleList = true;
        listed.overrideCanvasGroup = listed.GameObject.GetComponent<CanvasGroup>();
        var other = f.Screen<RecordingScreen>("Other", showAtInit: true);
        other.overrideCanvasGroup = other.GameObject.GetComponent<CanvasGroup>();
        f.Start();

        // Membership comes from the MenuVisibility component's flag; the other screen has no such
        // component and is left out.
        Assert.Equal([listed], f.Manager.InInvisibleModeMenus);
        f.Manager.InvisibleMode = true;
        Assert.True(listed.InvisibleMode);
        Assert.Equal(0f, listed.overrideCanvasGroup!.Alpha);
        Assert.False(other.InvisibleMode);
        Assert.Equal(1f, other.overrideCanvasGroup!.Alpha);

        listed.InvisibleMode = false; // the screen's own value changed behind the manager's back
        f.Manager.InvisibleMode = true; // the same value: nothing happens
        Assert.False(listed.InvisibleMode);
        f.Manager.InvisibleMode = false;
        Assert.Equal(1f, listed.overrideCanvasGroup.Alpha);
    }
}
