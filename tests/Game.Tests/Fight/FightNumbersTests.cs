using Engine.Core;

namespace Game.Tests.Fight;

public class FightNumbersTests
{
    // Kept values and the ones past either end of the table read the same as plain formatting.
    [Theory]
    [InlineData(0, "0")]
    [InlineData(45, "45")]
    [InlineData(1050, "1050")]
    [InlineData(FightNumbers.CachedUpTo, "4095")]
    [InlineData(FightNumbers.CachedUpTo + 1, "4096")]
    [InlineData(-12, "-12")]
    [InlineData(int.MinValue, "-2147483648")]
    public void TheText_IsTheInvariantDecimal_AndStaysTheSameWhenAskedAgain(int value, string text)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        Assert.Equal(text, FightNumbers.Text(host, value));
        Assert.Equal(text, FightNumbers.Text(host, value));
    }
}
