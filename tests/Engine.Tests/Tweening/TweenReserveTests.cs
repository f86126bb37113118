using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Tweens made ahead of play come out of the pool as fresh ones: each plays its own values and callbacks.</summary>
public class TweenReserveTests
{
    [Fact]
    public void ReservedTweensAndSequences_PlayLikeFreshOnes()
    {
        using var host = TweenTestHost.Create();
        host.Tweens.Reserve(3);
        host.Tweens.Reserve(2); // fewer than are idle: nothing changes
        var boxes = new[] { new Box(), new Box(), new Box(), new Box() };
        var completed = new int[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var index = i;
            host.Tweens.To(() => boxes[index].Value, v => boxes[index].Value = v, 10f * (i + 1), 0.5f * (i + 1))
                .OnComplete(() => completed[index]++);
        }

        var sequenceDone = 0;
        var sequenced = new Box();
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => sequenced.Value, v => sequenced.Value = v, 5f, 0.5f))
            .AppendCallback(() => sequenceDone++);

        Assert.Equal(boxes.Length + 1, host.Tweens.ActiveTweens);
        host.RunFor(2.5);

        Assert.Equal([10f, 20f, 30f, 40f], boxes.Select(b => b.Value));
        Assert.All(completed, c => Assert.Equal(1, c));
        Assert.Equal(5f, sequenced.Value);
        Assert.Equal(1, sequenceDone);
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }
}
