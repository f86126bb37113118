/*
 * Fails on purpose after one second of a level-6 save's win screen, so that the message reports
 * the multiplier's state, rectangle and text.
 */
namespace Game.Tests.Rewards;

public sealed class ProbeTests
{
    [Fact]
    public void Probe()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 6));
        g.Screens.winMenu!.Show();
        g.Run(1.0);
        var m = g.Screens.winMenu.moneyMultiplierUI!;
        Assert.Fail($"win {g.Screens.winMenu.State} active {m.GameObject.ActiveInHierarchy} rect {m.RectTransform.WorldRect} reward {m.reward_txt!.Text} screen {g.Host.Screen.Width}x{g.Host.Screen.Height}");
    }
}
