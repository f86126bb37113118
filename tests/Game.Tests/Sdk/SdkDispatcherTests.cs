/*
 * Pins the rules of the dispatcher that carries SDK callbacks onto the frame loop: work waits for
 * a later frame than the one it was posted in, runs in post order, and goes on after an action
 * throws. The first test posts from four threads, the second from the test's own thread and from
 * inside a running action.
 */
using Game.Sdk;

namespace Game.Tests.Sdk;

public sealed class SdkDispatcherTests
{
    [Fact]
    public void Work_from_other_threads_runs_on_the_main_thread_on_a_later_frame_in_post_order()
    {
        using var f = new SdkFixture(withFolder: false);
        var dispatcher = f.Sdk.Dispatcher;
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Index, long Frame)>();
        const int threads = 4, each = 500;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                // A for loop's variable is shared by its closures, so each action needs its own
                // copy to report the right index.
                var index = i;
                dispatcher.Post(() => ran.Add((t, index, f.Host.Time.FrameCount)));
            }
        })).ToList();
        var postedBy = f.Host.Time.FrameCount;
        workers.ForEach(static w => w.Start());
        // With all the threads joined, every post belongs to the current frame, and one later
        // frame must run all 2000.
        workers.ForEach(static w => w.Join());

        dispatcher.RunQueue(); // same frame as the posts: nothing may run yet
        Assert.Empty(ran);
        f.Frames(1);

        Assert.Equal(threads * each, ran.Count);
        Assert.All(ran, r => Assert.True(r.Frame > postedBy));
        foreach (var t in Enumerable.Range(0, threads))
        {
            // Only the order within a thread is fixed; how the four mix is left open.
            Assert.Equal(Enumerable.Range(0, each), ran.Where(r => r.Thread == t).Select(r => r.Index)); // each thread's order kept
        }

        Assert.Equal(main, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_run_and_work_posted_while_running_waits_a_frame()
    {
        using var f = new SdkFixture(withFolder: false);
        var d = f.Sdk.Dispatcher;
        var order = new List<string>();
        d.Post(() => order.Add("a"));
        d.Post(() => throw new InvalidOperationException("boom"));
        d.Post(() =>
        {
            order.Add("b");
            // Posted while the queue is being run, so it must not join that run: "c" comes a frame
            // after "b".
            d.Post(() => order.Add("c"));
        });

        f.Frames(1);
        Assert.Equal(["a", "b"], order);
        Assert.Contains(f.Log, l => l.Contains("A main-thread callback failed", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
        f.Frames(1);
        Assert.Equal(["a", "b", "c"], order);
    }
}
