using Tests.SharedGame;

namespace Game.Tests.Monetisation;

public sealed class AdsSoakTests
{
    [Fact]
    public void Ten_thousand_requests_on_a_flaky_network_each_get_one_answer_in_time()
    {
        var r = AdsSoak.Run(10_000, seed: 3);
        Assert.Equal(0, r.Lost);
        Assert.Equal(0, r.Doubled);
        Assert.Equal(10_000, r.Callbacks);
        Assert.InRange(r.MaxLateFrames, 0, AdsSoak.Network.DeliveryJitterFrames + 2); // a few frames at most
        Assert.Equal(0, r.Exceptions);
        // The run did meet every case it is for.
        Assert.True(r.Shown > 500 && r.Watched > 100 && r.ClosedEarly > 100 && r.GivenUp > 100 && r.Pauses > 100 && r.ScreensLeft > 500, r.ToString());
    }
}
