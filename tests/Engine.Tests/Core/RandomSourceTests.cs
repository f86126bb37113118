/*
 * Checks that RandomSource is repeatable from its seed, keeps to its bounds and spreads its
 * integers evenly. Each test uses fixed seeds, so a result is the same on each run and a failure
 * can be reproduced. The last test follows the seed from HostOptions into the host's own source.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void TheSameSeed_GivesTheSameSequence_AndReseedStartsItOver()
    {
        var a = new RandomSource(1234);
        var b = RandomSource.Seeded(1234);
        var first = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => b.NextUInt()));
        // Sequence a has already been drawn 100 times, so matching the first values shows that
        // Reseed resets the whole state.
        a.Reseed(1234);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => a.NextUInt()));
        Assert.Equal(1234, a.Seed);
        var other = new RandomSource(1235);
        Assert.NotEqual(first, Enumerable.Range(0, 100).Select(_ => other.NextUInt()));
    }

    [Fact]
    public void TheSequence_IsXoshiro128StarStarSeededBySplitMix64_SoReplaysSurviveAnEngineUpdate()
    {
        var random = new RandomSource(42);

        // Computed apart from this code from the published algorithms; a change here breaks every saved replay.
        Assert.Equal([3749754535u, 2683687517u, 4067701126u], new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(10, 13)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRange_StaysInsideTheBounds_AndNeverReturnsTheUpperBound(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();

        for (var i = 0; i < 10_000; i++)
        {
            var v = random.Range(min, max);
            // InRange includes both ends, hence max - 1 for an upper bound that must not be
            // returned.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Widened to long because int.MinValue to int.MaxValue spans 4294967295, which overflows
        // int. Only the small ranges are checked for completeness: -3 to 3 must produce 6 distinct
        // values, and 10,000 draws are ample for that.
        if ((long)max - min <= 6)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void IntRange_ThatIsEmpty_ReturnsItsLowerBound(int min, int max)
    {
        // Covers equal and reversed bounds: (5, 2) returns 5 and does not throw.
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void IntRange_IsRoughlyUniform()
    {
        var random = new RandomSource(99);
        var counts = new int[10];
        const int Draws = 100_000;

        for (var i = 0; i < Draws; i++)
        {
            counts[random.Range(0, 10)]++;
        }

        // Each count should be near 10,000 and may differ by 500. The standard deviation is about
        // 95, so an even source stays well inside.
        Assert.All(counts, c => Assert.InRange(c, Draws / 10 * 0.95, Draws / 10 * 1.05));
    }

    [Fact]
    public void Floats_StayInsideTheirBounds()
    {
        var random = new RandomSource(3);

        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            var d = random.NextDouble();
            // InRange would accept 1 itself, so the open upper end of NextDouble is tested
            // directly.
            Assert.True(d is >= 0 and < 1);
            Assert.InRange(random.Next(), 0, int.MaxValue - 1);
        }

        Assert.Equal(4f, random.Range(4f, 4f));
    }

    [Fact]
    public void TheHost_SeedsItsSourceFromItsOptions()
    {
        using var a = new Host(new HostOptions { Seed = 5 });
        using var b = new Host(new HostOptions { Seed = 5 });

        // Both hosts exist before either draws, so this also shows that they do not share one
        // source.
        Assert.Equal(a.Random.NextUInt(), b.Random.NextUInt());
        Assert.Equal(5, a.Random.Seed);
    }
}
