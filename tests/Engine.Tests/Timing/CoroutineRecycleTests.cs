using System.Collections;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

/// <summary>
/// The scheduler keeps the records of finished sequences and hands them to new ones (it starts with some made
/// ready). A reused record must start clean: nothing of the wait, condition, awaited sequence or nesting of the
/// sequence that had it before may reach the next one.
/// </summary>
public sealed class CoroutineRecycleTests
{
    private const int Sequences = 40; // more than the scheduler makes ready, so fresh and reused records mix

    [Fact]
    public void SequencesOnReusedRecords_WaitOnlyForTheirOwnWaits()
    {
        using var host = TestHost.Create();
        var owner = new GameObject(host, "Owner").AddComponent<Scratch>();
        var polls = 0;
        var never = owner.StartCoroutine(Forever());
        for (var i = 0; i < Sequences; i++)
        {
            object wait = (i % 5) switch
            {
                0 => new WaitUntil(() => ++polls < 0),
                1 => never,
                2 => new WaitForSeconds(1000f),
                3 => WaitForFixedUpdate.Instance,
                _ => Nested(),
            };
            owner.StartCoroutine(Hold(wait));
        }

        host.RunFrames(2);
        owner.StopAllCoroutines();
        host.RunFrames(1);
        var pollsWhenStopped = polls;

        var finishedAt = new List<long>();
        var start = host.Time.FrameCount;
        for (var i = 0; i < Sequences; i++)
        {
            owner.StartCoroutine(OneFrame(host, finishedAt));
        }

        host.RunFrames(3);

        Assert.Equal(Enumerable.Repeat(start + 1, Sequences), finishedAt);
        Assert.Equal(pollsWhenStopped, polls);
        Assert.Equal(0, host.RunningCoroutines);
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Hold(object wait)
    {
        yield return wait;
        throw new InvalidOperationException("a stopped sequence resumed");
    }

    private static IEnumerator Nested()
    {
        yield return new WaitForSeconds(1000f);
    }

    private static IEnumerator OneFrame(Engine.Core.Host host, List<long> finishedAt)
    {
        yield return null;
        finishedAt.Add(host.Time.FrameCount);
    }
}
