/*
 * Checks when EasyReview wants a review prompt and how often it launches one. The component asks
 * the SDK for a token on its own as it starts, Show uses that token up, and a run without a token
 * launches nothing, so one run launches the dialog at most once.
 */
using BrelvoTools.EasyReviews;
using Game.Sdk;

namespace Game.Tests.Monetisation;

public sealed class ReviewPromptTests
{
    /// <summary>
    /// The qualifying counters end in 4; 0, 3 and 5 show that neighbours and the start value do not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(14, true)]
    [InlineData(24, true)]
    [InlineData(5, false)]
    [InlineData(3, false)]
    [InlineData(0, false)]
    public void The_prompt_is_asked_for_after_the_wins_that_bring_the_counter_to_4_14_24(int counter, bool asked) =>
        Assert.Equal(asked, EasyReview.IsPromptLevel(counter));

    [Fact]
    public void A_token_is_requested_at_once_and_the_dialog_is_launched_at_most_once_per_run_and_logged()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Always));
        var review = EasyReview.Get(g.Host)!;
        Assert.True(review.isLaunchReviewAvailable);
        review.Show();
        review.Show(); // while launching
        g.Host.RunFor(1);
        review.Show(); // a second qualifying win
        g.Host.RunFor(1);
        Assert.Equal(1, g.Sdk.Review.Launches);
        Assert.Null(review.playReviewInfo);
        Assert.Contains("[EasyReview] Review prompt launched.", g.Log);
        Assert.Contains(g.Log, static l => l.StartsWith("[SDK] In-app review requested with token 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_token_every_prompt_of_the_run_is_ignored()
    {
        using var f = new Sdk.SdkFixture();
        // Set before the component is added, because the token is requested without waiting for
        // Show.
        f.Sdk.Review.FailRequests = true;
        var review = new Engine.Scenes.GameObject(f.Host, "EasyReview").AddComponent<EasyReview>();
        f.Seconds(1);
        Assert.False(review.isLaunchReviewAvailable);
        review.Show();
        f.Seconds(1);
        Assert.Equal(0, f.Sdk.Review.Launches);
        Assert.Contains(f.Log, static l => l.StartsWith("[EasyReview] No review token", StringComparison.Ordinal));
    }
}
