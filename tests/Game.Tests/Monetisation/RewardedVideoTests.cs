/*
 * Follows rewarded videos from ShowRewardedVideo to the caller's callback, in the cases of a full
 * watch, an early close, no video, a double request, a stall and a pause. The wrapper shows a
 * backdrop while it waits, the overlay plays the video, and the pending state lasts until the
 * answer is given. Each test collects the answers in a list, so a lost callback and a doubled one
 * both fail the comparison.
 */
using Game.Sdk;

namespace Game.Tests.Monetisation;

/// <summary>Rewarded videos through the advertisement wrapper in the real game: every caller's callback runs exactly once, with the right result.</summary>
public sealed class RewardedVideoTests
{
    private const string Tag = Advertisement.LogTag;

    private static SdkSettings Auto => SdkSettings.ForMode(AdsMode.Always) with { RewardedSeconds = 1f };

    /// <summary>
    /// Without closing by itself the video waits for a tap on its close button, which lets a test
    /// leave before the 1 second is over.
    /// </summary>
    private static SdkSettings Windowed => Auto with { ClosesByItself = false };

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_is_logged_reported_and_counted_as_an_impression()
    {
        using var g = new AdsGame(Auto);
        var results = new List<bool>();
        var shown = 0;
        var hidden = 0;
        g.Ads.OnRewardedShow += () => shown++;
        g.Ads.OnRewardedHide += () => hidden++;

        g.Ads.ShowRewardedVideo("Revive", results.Add);
        g.Host.Tick(1 / 60.0);
        Assert.True(g.Overlay.IsPlaying);
        Assert.Equal("Revive", g.Overlay.Placement);
        Assert.True(g.Ads.IsRewardedVideoPending);
        // The first tick starts the video; the backdrop is checked one tick later.
        g.Host.Tick(1 / 60.0);
        Assert.False(g.Backdrop.IsActiveAndEnabled); // the ad is up with its own close button: no "Loading ad…" under it
        g.Host.RunFor(1.2);

        Assert.Equal([true], results);
        Assert.Equal((1, 1), (shown, hidden));
        Assert.False(g.Ads.IsRewardedVideoPending);
        Assert.False(g.Backdrop.IsActiveAndEnabled);
        Assert.Contains(Tag + "[Rewarded] Show -> PLACEMENT Revive", g.Log);
        Assert.Contains(Tag + "[Rewarded] Completed -> PLACEMENT Revive", g.Log);
        var impression = g.Sdk.Analytics.Events.Last(static e => e.Name == "ad_impression");
        // The comparison is on order as well as names, so a moved field fails too.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], impression.Fields.Select(static f => f.Key));
        Assert.Equal("rewarded_video", impression["ad_format"]);
        Assert.Equal(0.012, impression["value"]);
        Assert.Contains(g.Log, static l => l.StartsWith(Tag + "[ImpressionSuccess] test_rewarded_video_", StringComparison.Ordinal) && l.EndsWith(" | rewarded_video | revenue 0.012 USD", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var g = new AdsGame(Windowed);
        var results = new List<bool>();
        g.Ads.ShowRewardedVideo("MultiplyTap", results.Add);
        g.Host.RunFor(0.5);
        g.Tap(g.Overlay.CloseButton!.RectTransform);
        g.Host.RunFor(0.1);
        Assert.Equal([false], results);
        Assert.Contains(Tag + "[Rewarded] Cancelled -> PLACEMENT MultiplyTap", g.Log);
    }

    /// <summary>
    /// Two ways to fail: with AdsMode.None there is no video to show, and with a ShowFailureRate of
    /// 1 each show fails. The caller must see the same false for both.
    /// </summary>
    [Theory]
    [InlineData("unavailable")]
    [InlineData("failing")]
    public void A_video_that_cannot_be_had_answers_false_on_a_later_frame(string what)
    {
        using var g = new AdsGame(what == "unavailable" ? SdkSettings.ForMode(AdsMode.None) : Auto with { ShowFailureRate = 1f });
        var results = new List<(bool Watched, long Frame)>();
        var asked = g.Host.Time.FrameCount;
        g.Ads.ShowRewardedVideo("ChestMoney", w => results.Add((w, g.Host.Time.FrameCount)));
        // No answer comes within the call itself: ShowRewardedVideo returns before the callback
        // runs, which happens one or two frames later.
        Assert.Empty(results);
        g.Host.RunFor(0.2);
        var r = Assert.Single(results);
        Assert.False(r.Watched);
        Assert.InRange(r.Frame, asked + 1, asked + 2);
        Assert.False(g.Overlay.IsPlaying);
        Assert.False(g.Backdrop.IsActiveAndEnabled);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_refused_and_neither_callback_is_lost_or_doubled()
    {
        using var g = new AdsGame(Auto);
        var first = new List<bool>();
        var second = new List<bool>();
        g.Ads.ShowRewardedVideo("LockedSlot", first.Add); // a double press: the same frame ...
        g.Ads.ShowRewardedVideo("LockedSlot", second.Add);
        g.Host.Tick(1 / 60.0);
        Assert.Equal([false], second); // ... answered on the next frame
        Assert.Empty(first);
        g.Host.RunFor(0.3);
        g.Ads.ShowRewardedVideo("FREE", second.Add); // ... or a press elsewhere while it plays
        g.Host.RunFor(1.2);
        Assert.Equal([true], first);
        // One false for the double press and one for FREE; the refusals leave the first video and
        // its answer untouched.
        Assert.Equal([false, false], second);
        Assert.Equal(1, g.Sdk.Ads.RewardedRequests); // one video only: nothing granted twice
        Assert.Contains(Tag + "[Rewarded] Refused -> PLACEMENT FREE (a video is already pending)", g.Log);
    }

    [Fact]
    public void A_stalled_video_can_be_given_up_through_the_backdrop_and_its_late_end_changes_nothing()
    {
        // Each show stalls, for 2 seconds, so at 0.5 seconds the video has not begun and the
        // backdrop is still up.
        using var g = new AdsGame(Auto with { StallRate = 1f, StallSeconds = 2f });
        var results = new List<bool>();
        g.Ads.ShowRewardedVideo("RandomGift", results.Add);
        g.Host.RunFor(0.5);
        Assert.True(g.Backdrop.IsActiveAndEnabled); // "Loading ad…" with its close button
        Assert.False(g.Overlay.IsPlaying);
        var close = g.Backdrop.GetComponentsInChildren<Engine.UI.Widgets.Button>()[0];
        g.Tap(close.RectTransform);
        Assert.Equal([false], results);
        Assert.False(g.Backdrop.IsActiveAndEnabled);
        Assert.False(g.Ads.IsRewardedVideoPending);

        // 0.5 + 2.5 = 3 seconds is past the 2 second stall, so the SDK's own end arrives after the
        // caller was already answered and must not add a second result.
        g.Host.RunFor(2.5); // the SDK gives up too, later
        Assert.Equal([false], results);
        Assert.Null(g.Sdk.Ads.Current);
        Assert.Contains(Tag + "[Rewarded] Cancelled -> PLACEMENT RandomGift", g.Log);
    }

    [Fact]
    public void A_pause_holds_the_video_and_a_caller_that_is_gone_still_gets_its_one_answer()
    {
        using var g = new AdsGame(Auto);
        var caller = new Engine.Scenes.GameObject(g.Host, "Screen that asked");
        var results = new List<bool>();
        g.Ads.ShowRewardedVideo("MoreKeys", watched =>
        {
            // Recorded before the destroyed object is touched, so the answer is in the list
            // whatever that access does.
            results.Add(watched);
            _ = caller.Transform.Position; // the screen's own code runs, whatever became of it
        });
        g.Host.RunFor(0.4);
        Engine.Scenes.GameObject.Destroy(caller);
        g.Host.SetPaused(true);
        // Three seconds would be more than enough to end the 1 second video if the pause did not
        // hold it; the 0.6 seconds left play out after the pause.
        g.Host.RunFor(3);
        Assert.Empty(results);
        g.Host.SetPaused(false);
        g.Host.RunFor(1);
        Assert.Equal([true], results);
    }
}
