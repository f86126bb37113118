/*
 * Tests the SDK's services beside ads: the cross-promotion square, the privacy form and the test
 * suite. The first test needs only the bare SdkFixture and a slot of its own; the second uses an
 * AdsGame, because it opens the views through the game's manager and closes them by tapping their
 * buttons.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Sdk;
using Game.Tests.Monetisation;

namespace Game.Tests.Sdk;

public sealed class SdkServicesTests
{
    [Fact]
    public void The_cross_promotion_square_shows_in_the_rectangle_it_is_given_once_loaded_and_hides_on_request()
    {
        using var f = new SdkFixture();
        var screen = new GameObject(f.Host, "Screen");
        screen.AddComponent<Canvas>();
        var slot = new GameObject(f.Host, "Slot", screen.Transform).AddComponent<RectTransform>();
        // The slot is wider than high, so the square must take the shorter side, 200, to fit.
        slot.SizeDelta = new System.Numerics.Vector2(300, 200);
        f.Sdk.CrossPromo.ShowSquare(slot);
        Assert.False(f.Sdk.CrossPromo.IsSquareShown); // still loading
        // A little more than the load time, so the square has surely arrived.
        f.Seconds(CrossPromotion.SquareLoadSeconds + 0.1);
        Assert.True(f.Sdk.CrossPromo.IsSquareShown);
        Assert.Same(slot.Transform, f.Sdk.CrossPromo.Square!.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(200, 200), f.Sdk.CrossPromo.Square.RectTransform.Size); // a square that fits
        f.Sdk.CrossPromo.HideSquare();
        Assert.False(f.Sdk.CrossPromo.IsSquareShown);
        f.Sdk.CrossPromo.ShowInterstitial();
        Assert.Contains("[SDK] Cross-promotion interstitial: no campaign to show.", f.Log);
    }

    [Fact]
    public void The_privacy_form_and_the_test_suite_open_from_the_game_and_close_with_their_buttons()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Flaky));
        var views = g.Sdk.Views!;
        g.Game.Manager.ShowGDPR();
        g.Host.Tick(1 / 60.0);
        Assert.True(views.Privacy.IsShown);
        g.Tap(views.Privacy.SaveButton!.RectTransform);
        Assert.False(views.Privacy.IsShown);

        g.Game.Manager.OpenAdDebugPanel();
        g.Host.Tick(1 / 60.0);
        Assert.True(views.TestSuite.IsShown);
        // Finds the one label that mentions "Network"; Single throws if there is none or more than
        // one.
        Assert.Contains("mode <b>Flaky</b>", views.TestSuite.GetComponentsInChildren<Engine.UI.Widgets.Label>().Select(static l => l.Text).Single(static t => t.Contains("Network", StringComparison.Ordinal)), StringComparison.Ordinal);
        g.Tap(views.TestSuite.CloseButton!.RectTransform);
        Assert.False(views.TestSuite.IsShown);
    }
}
