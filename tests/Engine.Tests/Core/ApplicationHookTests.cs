/*
 * Checks the hooks that tell components about pause, focus and quit, and which game counts as the
 * current one. Recorder components write each call into the host's Journal, and tests compare its
 * lines in exact order. Shutdown, Quit and Dispose are covered as separate steps: a quit request
 * only ends the run of frames, while the objects go when the host is shut down or disposed. The
 * last tests check that Host.Current belongs to a thread and survives the disposal of another
 * game.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ApplicationHookTests
{
    [Fact]
    public void PauseAndFocus_ReachAwakeComponentsOfActiveObjects_OnlyWhenTheStateChanges()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        new GameObject(host, "Active").AddComponent<Recorder>();
        // A disabled component still hears these hooks, while one on an inactive object does not.
        new GameObject(host, "Disabled").AddComponent<Recorder>().Enabled = false;
        var inactive = new GameObject(host, "Inactive");
        inactive.AddComponent<Recorder>();
        inactive.SetActive(false);
        var keeper = new GameObject(host, "Keeper");
        keeper.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(keeper);
        // Drops the entries written while the objects were set up.
        journal.Clear();

        host.SetPaused(true);
        // Repeats the same state, so it must add no lines.
        host.SetPaused(true);
        Assert.True(host.IsPaused);
        host.SetPaused(false);

        Assert.Equal(["Active.Pause", "Disabled.Pause", "Keeper.Pause", "Active.Resume", "Disabled.Resume", "Keeper.Resume"], journal.Take());

        Assert.True(host.HasFocus);
        // The host starts with focus, so this call changes nothing and the first entry is a blur.
        host.SetFocused(true);
        host.SetFocused(false);
        host.SetFocused(true);
        Assert.Equal(["Active.Blur", "Disabled.Blur", "Keeper.Blur", "Active.Focus", "Disabled.Focus", "Keeper.Focus"], journal.Take());
    }

    [Fact]
    public void Shutdown_RunsQuitHooksFirst_ThenDisablesAndDestroysEverything_Once()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var a = new GameObject(host, "A");
        a.AddComponent<Recorder>();
        new GameObject(host, "Child", a.Transform).AddComponent<Recorder>();
        var keeper = new GameObject(host, "Keeper");
        keeper.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(keeper);
        var sleeper = new GameObject(host, "Sleeper");
        sleeper.AddComponent<Recorder>();
        sleeper.SetActive(false);
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();

        host.Shutdown();
        // A second call must leave the journal as it is.
        host.Shutdown();

        // Disabling runs from parent to child and destruction from child to parent. Sleeper was
        // already inactive, so it gets neither a quit nor a disable call. The kept object goes
        // last.
        Assert.Equal(
            [
                "A.OnApplicationQuit", "Child.OnApplicationQuit", "Keeper.OnApplicationQuit",
                "A.OnDisable", "Child.OnDisable", "Child.OnDestroy", "A.OnDestroy",
                "Sleeper.OnDestroy",
                "Keeper.OnDisable", "Keeper.OnDestroy",
            ],
            journal.Take());
        Assert.True(host.IsShutDown);
        Assert.True(a.IsDestroyed && keeper.IsDestroyed && sleeper.IsDestroyed);

        // A host that is shut down ignores ticks, so the count stays at the one frame run before.
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(1, host.Time.FrameCount);
    }

    [Fact]
    public void Quit_EndsRunFramesAfterTheCurrentFrame_AndDisposeRunsTheQuitPath()
    {
        // Disposed by hand further down, because what Dispose does is part of the test.
        var host = TestHost.Create();
        var journal = Journal.Of(host);
        var quitter = new GameObject(host, "Quitter").AddComponent<FrameRecorder>();
        // The request comes in the middle of frame 3. That frame still counts, and the other 97
        // are not run.
        journal.On("Quitter.Update", _ =>
        {
            if (host.Time.FrameCount == 3)
            {
                Application.Quit();
            }
        });

        host.RunFrames(100);
        Assert.True(host.QuitRequested);
        Assert.Equal(3, host.Time.FrameCount);
        // The game still counts as playing after the request, until the host is disposed.
        Assert.True(Application.IsPlaying);

        host.Dispose();
        Assert.Contains("Quitter.OnApplicationQuit", journal.Lines);
        Assert.Equal("Quitter.OnDestroy", journal.Lines[^1]);
        Assert.Null(Host.Current);
        Assert.False(Application.IsPlaying);
        Assert.True(quitter.IsDestroyed);
    }

    [Fact]
    public void DisposingAnotherGame_LeavesTheCurrentGameCurrent()
    {
        using var first = TestHost.Create();
        using var second = TestHost.Create();

        // The second host, made last, is the current one. Disposing the first must not clear it,
        // and the using statement disposes the first again at the end.
        first.Dispose();

        Assert.Same(second, Host.Current);
        // An object made without naming a host joins the current one.
        Assert.Same(second, new GameObject("Made").Host);
    }

    [Fact]
    public void EachThread_SeesItsOwnCurrentGame()
    {
        using var mine = TestHost.Create();
        Host? seenThere = null;
        Host? createdThere = null;

        var thread = new Thread(() =>
        {
            seenThere = Host.Current;
            createdThere = TestHost.Create();
            createdThere.Dispose();
        });
        thread.Start();
        // The results are checked only after the join, when the other thread's writes are visible
        // here. A failed assertion inside that thread would bring down the whole test run.
        thread.Join();

        Assert.Null(seenThere);
        Assert.NotSame(mine, createdThere);
        Assert.Same(mine, Host.Current);
    }
}
