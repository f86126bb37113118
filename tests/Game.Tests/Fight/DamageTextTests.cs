/*
 * Checks the floating damage number by itself, on a bare canvas in a game with no fight composed.
 * Setup picks the text and colour; Show starts the timed sequence, which the tests sample by
 * running the host's clock forward. Setup comes before Show, also when a number is reused.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Fight;

public class DamageTextTests
{
    private static DamageText Make(TestGame game)
    {
        var canvas = new GameObject(game.Host, "Canvas").AddComponent<Canvas>();
        var go = new GameObject(game.Host, "Damage", canvas.Transform);
        return go.AddComponent<DamageText>();
    }

    /// <summary>
    /// Zero damage outranks the side: it reads "Blocked" in the blocked colour whoever struck. Only
    /// a non-zero hit takes its colour from byPlayer.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Blocked", "blocked")]
    [InlineData(0, false, "Blocked", "blocked")]
    [InlineData(45, true, "45", "player")]
    [InlineData(12, false, "12", "enemy")]
    public void TheNumber_AndItsColour(int damage, bool byPlayer, string text, string colour)
    {
        using var game = new TestGame();
        var number = Make(game);
        number.Setup(damage, Vector3.Zero, byPlayer);
        var expected = colour switch { "blocked" => number.BlockedDamageColor, "player" => number.playerDamageColor, _ => number.enemyDamageColor };
        Assert.Equal(text, number.text!.Text);
        Assert.Equal(expected, number.text.Color);
    }

    [Fact]
    public void TheSequence_PopsRisesFadesAndHides()
    {
        using var game = new TestGame();
        var number = Make(game);
        // With no random shift, the rise measured from start below is the animation's alone.
        number.maxXRandomOffset = number.maxYRandomOffset = 0f;
        number.Setup(30, Vector3.Zero, true);
        number.Show();
        var start = number.RectTransform.AnchoredPosition.Y;

        game.Host.RunFor(0.25);
        Assert.InRange(number.RectTransform.LocalScale.X, 1.8f, 2f);
        Assert.Equal(1f, number.group!.Alpha, 2);

        // Now 0.75 s in: the pop has settled back to normal size while the fade is still under
        // way.
        game.Host.RunFor(0.5);
        Assert.InRange(number.RectTransform.LocalScale.X, 0.99f, 1.01f);
        Assert.InRange(number.group.Alpha, 0.05f, 0.7f);
        Assert.InRange(number.RectTransform.AnchoredPosition.Y - start, 140f, 160f);

        // 1.1 s in total, just past the sequence's end at 1.0 s.
        game.Host.RunFor(0.35);
        Assert.False(number.GameObject.ActiveSelf);
    }

    [Fact]
    public void AReusedNumber_KillsItsOldSequence_SoTheOldEndCannotHideTheNewNumber()
    {
        using var game = new TestGame();
        var number = Make(game);
        number.Setup(10, Vector3.Zero, true);
        number.Show();
        game.Host.RunFor(0.8);

        number.Setup(20, Vector3.Zero, true);
        number.Show();
        game.Host.RunFor(0.5); // the first sequence would have ended (and hidden it) 0.2 s after the reuse

        Assert.True(number.GameObject.ActiveSelf);
        Assert.Equal("20", number.text!.Text);
        // 1.1 s after the second Show, so the new sequence must still hide the number itself.
        game.Host.RunFor(0.6);
        Assert.False(number.GameObject.ActiveSelf);
    }
}
