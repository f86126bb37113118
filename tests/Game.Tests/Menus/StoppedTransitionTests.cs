using BrelvoTools.Menus;
using BrelvoTools.Menus.Transitions;

namespace Game.Tests.Menus;

/// <summary>
/// A new change that starts while a screen animates stops the running transition: its block is released and
/// its state change finished at once, so the invisible blocker never outlives the animations.
/// </summary>
public sealed class StoppedTransitionTests
{
    public static TheoryData<string, Menu.States> Interruptions => new()
    {
        // what interrupts a running change half-way, the state at the end
        { "show during hide", Menu.States.Shown },
        { "hide during show", Menu.States.Hidden },
        { "hide immediately during show", Menu.States.Hidden },
        { "show immediately during hide", Menu.States.Shown },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void InterruptedTransition_ReleasesItsBlock_AndTheEndStateIsConsistent(string interruption, Menu.States end)
    {
        using var f = new MenuFixture();
        var startsShown = interruption.EndsWith("during hide", StringComparison.Ordinal);
        var screen = f.Screen<RecordingScreen>("Screen", showAtInit: startsShown);
        f.Start(new Fade { _duration = 0.25f }, new Fade { _duration = 0.25f, _fromAlpha = 1f, _toAlpha = 0f });
        var lost = 0;
        if (startsShown)
        {
            screen.Hide(() => lost++);
        }
        else
        {
            screen.Show(() => lost++);
        }

        f.Tick(0.1);
        switch (interruption)
        {
            case "show during hide": screen.Show(); break;
            case "hide during show": screen.Hide(); break;
            case "hide immediately during show": screen.HideImmediately(); break;
            default: screen.ShowImmediately(); break;
        }

        f.Frames(30);
        Assert.Equal(0, lost); // a stopped transition's callback is lost
        Assert.Equal(end, screen.State);
        Assert.Equal(end == Menu.States.Shown, screen.GameObject.ActiveSelf);
        // A stopped show ends in its end pose, a finished or stopped hide back in its start pose: either way
        // the body is fully opaque, so the next immediate show never shows a half-faded screen.
        Assert.Equal(1f, screen.Body!.CanvasGroup!.Alpha);
        Assert.Equal(0, f.Manager.block);
        Assert.False(f.Manager.Blocker!.ActiveSelf);
        Assert.False(f.Manager.IsTransitioning(screen));
    }

    [Fact]
    public void HideAllMenus_CallsBackOnce_EvenWhenOneOfItsHidesIsStopped()
    {
        using var f = new MenuFixture();
        var a = f.Screen<RecordingScreen>("A", showAtInit: true);
        var b = f.Screen<RecordingScreen>("B", showAtInit: true);
        f.Start(new Fade { _duration = 0.25f }, new Fade { _duration = 0.25f, _fromAlpha = 1f, _toAlpha = 0f });
        var calls = 0;

        f.Manager.HideAllMenus(() => calls++);
        f.Tick(0.1);
        a.Show(); // A's hide is stopped: it still counts down
        f.Frames(30);

        Assert.Equal(1, calls);
        Assert.Equal(Menu.States.Shown, a.State);
        Assert.Equal(Menu.States.Hidden, b.State);
        Assert.Equal(0, f.Manager.block);
    }

    [Fact]
    public void HideAllMenus_WithNothingShown_CallsBackAtOnce()
    {
        using var f = new MenuFixture();
        f.Screen<RecordingScreen>("A");
        f.Start(new Fade(), new Fade());
        var calls = 0;
        f.Manager.HideAllMenus(() => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void PlayingAnotherTransitionOnTheSameScreen_StopsTheOlder_WhoseCallbackNeverRuns()
    {
        using var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen", showAtInit: true);
        f.Start();
        var older = 0;
        var newer = 0;

        new Fade { _duration = 0.25f }.Play(screen, () => older++);
        f.Tick(0.1);
        new Wait { duration = 0.25f }.Play(screen, () => newer++);
        f.Frames(30);

        Assert.Equal(0, older);
        Assert.Equal(1, newer);
    }

    [Fact]
    public void SetToTo_StopsTheRunningTransition_AndPutsTheBodyInTheEndPose()
    {
        using var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen");
        var fade = new Fade { _duration = 0.25f };
        f.Start(fade);
        screen.Show();
        f.Tick(0.1);

        fade.SetToTo(screen);
        Assert.Equal(1f, screen.Body!.CanvasGroup!.Alpha);
        Assert.Equal(Menu.States.Shown, screen.State);
        Assert.Equal(0, f.Manager.block);
        f.Frames(30);
        Assert.DoesNotContain("ShowEnd", screen.Journal); // the stopped show's end hooks are lost
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACallbackThatStartsTheOppositeChange_RunsItFully(bool showFirst)
    {
        using var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen", showAtInit: !showFirst);
        f.Start(new Fade { _duration = 0.1f }, new Fade { _duration = 0.1f, _fromAlpha = 1f, _toAlpha = 0f });
        screen.Journal.Clear();
        if (showFirst)
        {
            screen.Show(() => screen.Hide());
        }
        else
        {
            screen.Hide(() => screen.Show());
        }

        f.Frames(30);
        Assert.Equal(showFirst ? Menu.States.Hidden : Menu.States.Shown, screen.State);
        Assert.Equal(0, f.Manager.block);
        Assert.False(f.Manager.IsTransitioning(screen));
        Assert.Equal((1, 1), (screen.Journal.Count(static e => e == "ShowEnd"), screen.Journal.Count(static e => e == "HideEnd"))); // both ran to their end
    }
}
