/*
 * Pins what one Host.Tick does: the order of its parts, how it survives a failing system, and when
 * injected input becomes visible. Components and systems write to the host's Journal, and the
 * tests compare the notes taken from it with an exact list. Input is queued between ticks and read
 * after them, so each expected state belongs to a particular tick.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class HostFrameTests
{
    private sealed class PhaseProbe(Journal journal, Recorder owner, string name) : IFrameSystem
    {
        /// <summary>
        /// Notes under the owner's name, so a system's lines mix with the component's in one
        /// sequence: name S in phase Input gives "C.S:Input".
        /// </summary>
        public void Run(Host host, FramePhase phase) => journal.Note(owner, $"{name}:{phase}");
    }

    private sealed class Sequencer : FrameRecorder
    {
        protected override void Start()
        {
            // The base Start has to run too, since FrameRecorder may do its own work there.
            base.Start();
            StartCoroutine(EveryPart());
        }

        private IEnumerator EveryPart()
        {
            while (true)
            {
                // Resumes in a later frame, after Update, which puts "Sequence" between Update and
                // the animation phase. The second yield then holds the rest back to the end of
                // that same frame.
                yield return null;
                Journal.Note(this, "Sequence");
                yield return WaitForEndOfFrame.Instance;
                Journal.Note(this, "EndOfFrame");
            }
        }
    }

    [Fact]
    public void AFrame_RunsItsPartsInTheDocumentedOrder()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var c = new GameObject(host, "C").AddComponent<Sequencer>();
        // One probe per phase, so a phase added to the enum shows up in the journal and fails the
        // test until the expected list includes it.
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            host.AddSystem(phase, new PhaseProbe(journal, c, "S"));
        }

        host.Tick(Host.DefaultFrameDelta);
        // The first tick includes Start and launches the coroutine. Clearing after it leaves one
        // steady frame to compare.
        journal.Clear();
        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(
            [
                "C.S:Input", "C.FixedUpdate", "C.S:PhysicsStep", "C.Update", "C.Sequence", "C.S:Animation",
                "C.LateUpdate", "C.S:AfterLateUpdate", "C.EndOfFrame", "C.S:EndOfFrame",
            ],
            journal.Take());
    }

    private sealed class Faulty : IFrameSystem
    {
        public void Run(Host host, FramePhase phase) => throw new InvalidOperationException("system failed");
    }

    [Fact]
    public void ASystemThatThrows_IsReported_AndTheOthersStillRun_UntilRemoved()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var c = new GameObject(host, "C").AddComponent<Recorder>();
        var faulty = new Faulty();
        host.AddSystem(FramePhase.Animation, faulty);
        // Added after the faulty system in the same phase, so it runs only if the exception is
        // contained per system.
        host.AddSystem(FramePhase.Animation, new PhaseProbe(journal, c, "After"));
        journal.Clear();

        host.Tick(Host.DefaultFrameDelta);
        host.RemoveSystem(FramePhase.Animation, faulty);
        host.Tick(Host.DefaultFrameDelta);

        // Two "After" notes for two ticks show that the failure in the first did not skip the
        // probe. The single exception shows that the removed system did not run in the second.
        Assert.Equal(["C.Start", "C.After:Animation", "C.After:Animation"], journal.Take());
        Assert.Single(host.Exceptions);
        Assert.Contains(host.Log.Recent, l => l.Message.Contains("Faulty (Animation)", StringComparison.Ordinal));
    }

    [Fact]
    public void InjectedPointerEvents_ReachTheNextFrame_APressAndReleaseInOneFrameSpreadOverTwo()
    {
        using var host = TestHost.Create();
        var phases = new List<string>();
        void Frame()
        {
            host.Tick(Host.DefaultFrameDelta);
            phases.Add(string.Join(",", host.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        host.Input.PointerDown(new Vector2(10, 20));
        host.Input.PointerUp(new Vector2(12, 20));
        // Injected events wait for the next tick, so no touch exists yet.
        Assert.Equal(0, host.Input.TouchCount);
        // Press and release came together but are shown as Began in this frame and Ended in the
        // next; the third frame has no touch left.
        Frame();
        Frame();
        Frame();
        host.Input.PointerDown(new Vector2(0, 0));
        host.Input.PointerDown(new Vector2(5, 5), fingerId: 1);
        Frame();
        host.Input.PointerMove(new Vector2(3, 0));
        // Two moves within one frame merge into one Moved touch: the position is the last one, and
        // the delta runs from (0, 0) to (4, 0), not from (3, 0).
        host.Input.PointerMove(new Vector2(4, 0));
        Frame();
        // Read before the next frame, in which the finger rests and its phase turns to Stationary.
        var moved = host.Input.GetTouch(0)!.Value;
        Frame();

        Assert.Equal(["0:Began", "0:Ended", "", "0:Began,1:Began", "0:Moved,1:Stationary", "0:Stationary,1:Stationary"], phases);
        Assert.Equal(new Vector2(4, 0), moved.Position);
        Assert.Equal(new Vector2(4, 0), moved.DeltaPosition);
        // The pointer follows finger 0, although finger 1 went down later at (5, 5).
        Assert.Equal(new Vector2(4, 0), host.Input.PointerPosition);
    }

    [Fact]
    public void InjectedKeys_AreDownForOneFrameAndHeldUntilReleased()
    {
        using var host = TestHost.Create();

        host.Input.KeyDown(Key.Space);
        host.Input.Type("ab");
        host.Tick(Host.DefaultFrameDelta);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKey(Key.Space));
        Assert.Equal("ab", host.Input.TypedText);

        // With no new events the key stays held, but the down edge and the typed text last only
        // the one frame.
        host.Tick(Host.DefaultFrameDelta);
        Assert.False(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKey(Key.Space));
        Assert.Equal("", host.Input.TypedText);

        host.Input.KeyUp(Key.Space);
        host.Tick(Host.DefaultFrameDelta);
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
    }
}
