using BrelvoTools.Currency;
using Game.Tests.Support;

namespace Game.Tests.Currency;

/// <summary>The always-on purse of the real game: a payment rolls the number up, and it lands on the exact amount.</summary>
public sealed class PurseRollTests
{
    [Theory]
    [InlineData(0, 600)]
    [InlineData(1_000, 1)]
    [InlineData(2_147_483_000, 600)] // beyond what a float holds exactly: the last digits must still be right
    [InlineData(16_777_217, 1_000_000)]
    public void APayment_RollsThePurseUpInRealTime_AndItLandsOnTheExactAmount(int purse, int paid)
    {
        using var game = new TestGame().StartGame($"{{\"currency\":{purse},\"level\":3,\"mergerTutoIndex\":4}}");
        var screen = game.Manager.currency!;
        Assert.Equal(CurrencyNumber.Format(purse), screen.currencyText!.Text);

        game.Host.Time.TimeScale = 0f; // a slowed or paused game does not hold the count up
        game.Manager.AddCurrency(paid, true);
        var expected = purse + paid;
        if (paid > 1)
        {
            game.Host.RunFor(global::Menus.Currency.RollSeconds / 3);
            Assert.InRange(screen.Shown, purse + 1, expected - 1);
            Assert.Equal(CurrencyNumber.Format(screen.Shown), screen.currencyText.Text);
        }

        game.Host.RunFor(global::Menus.Currency.RollSeconds + 0.1);
        Assert.Equal(expected, screen.Shown);
        Assert.Equal(CurrencyNumber.Format(expected), screen.currencyText.Text);

        // A drop (a purchase) shows at once.
        game.Manager.AddCurrency(-1, true);
        Assert.Equal(CurrencyNumber.Format(expected - 1), screen.currencyText.Text);
    }
}
