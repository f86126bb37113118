/*
 * Tests loading, showing, spacing and closing of ads in simulated time, through an SdkFixture.
 * Settings with chances of 0 or 1 and equal shortest and longest load times take the luck out, so
 * that most tests can name the second at which something happens. Results and availability changes
 * reach the game through the dispatcher on a later frame, which is why a test steps a frame after
 * an ad closes before it reads its list. Only the last test leaves chance in, to show that a seed
 * repeats it.
 */
using Game.Sdk;

namespace Game.Tests.Sdk;

public sealed class AdMediationTests
{
    /// <summary>
    /// Ads that stay open until a button is tapped: an interstitial runs for 1 s and a rewarded
    /// video for 2 s.
    /// </summary>
    private static SdkSettings Windowed(AdsMode mode = AdsMode.Always) => SdkSettings.ForMode(mode) with { ClosesByItself = false, InterstitialSeconds = 1f, RewardedSeconds = 2f };

    [Fact]
    public void An_ad_loads_after_its_latency_and_its_availability_is_announced_on_a_later_frame()
    {
        // Equal bounds leave no spread, so the load takes 1 s: not ready after 0.9 s, ready soon
        // after.
        var settings = SdkSettings.ForMode(AdsMode.Always) with { LoadSecondsMin = 1f, LoadSecondsMax = 1f };
        using var f = new SdkFixture(settings);
        var announced = new List<(bool Available, long Frame, bool ReadyThen)>();
        // The first use of f.Sdk installs the SDK, so the handler is in place before any frame
        // runs. It reads the property inside the event to prove that the ad is already available
        // when the game is told.
        f.Sdk.Ads.RewardedVideoAvailabilityChanged += a => announced.Add((a, f.Host.Time.FrameCount, f.Sdk.Ads.IsRewardedVideoAvailable));

        f.Seconds(0.9);
        Assert.False(f.Sdk.Ads.IsRewardedVideoAvailable);
        Assert.Empty(announced);
        f.Host.RunUntil(() => f.Sdk.Ads.IsRewardedVideoAvailable, 30);
        var readyAt = f.Host.Time.FrameCount;
        Assert.Empty(announced); // told on the next frame, through the dispatcher
        f.Frames(1);
        Assert.Equal([(true, readyAt + 1, true)], announced);
    }

    [Fact]
    public void A_load_without_fill_is_retried_and_with_no_fill_at_all_no_ad_is_ever_there()
    {
        var settings = SdkSettings.ForMode(AdsMode.Normal) with { RewardedFill = 0f, InterstitialFill = 0f, LoadSecondsMin = 1f, LoadSecondsMax = 1f, RetrySeconds = 2f };
        using var f = new SdkFixture(settings);
        // The first load fails at 1 s. With 2 s of waiting and another 1 s of loading, the second
        // fails at about 4 s and a third would at about 7 s, so the run to about 4.1 s below must
        // hold two messages.
        f.Seconds(1.05);
        f.Frames(1);
        Assert.Contains(f.Log, l => l == "[SDK] RewardedVideo did not fill; retrying in 2 s.");
        f.Seconds(3.05);
        Assert.Equal(2, f.Log.Count(l => l == "[SDK] RewardedVideo did not fill; retrying in 2 s."));
        Assert.False(f.Sdk.Ads.IsRewardedVideoAvailable);
        Assert.False(f.Sdk.Ads.IsInterstitialAvailable);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("failing", false)]
    [InlineData("stalled", false)]
    [InlineData("watched", true)]
    public void Every_show_completes_once_on_a_later_frame_whatever_becomes_of_it(string what, bool expected)
    {
        // The parentheses make the 1 s length apply to whichever settings the switch picks.
        var settings = (what switch
        {
            "none" => SdkSettings.ForMode(AdsMode.None),
            "failing" => SdkSettings.ForMode(AdsMode.Always) with { ShowFailureRate = 1f },
            "stalled" => SdkSettings.ForMode(AdsMode.Always) with { StallRate = 1f, StallSeconds = 2f },
            _ => SdkSettings.ForMode(AdsMode.Always),
        }) with { RewardedSeconds = 1f };
        using var f = new SdkFixture(settings);
        // In the Always mode loading takes no time, so two frames are enough for a video to be
        // ready.
        f.Frames(2);
        var results = new List<(bool Watched, long Frame)>();
        var asked = f.Host.Time.FrameCount;
        f.Sdk.Ads.ShowRewardedVideo("Test", w => results.Add((w, f.Host.Time.FrameCount)));
        Assert.Empty(results); // never inside the call
        if (what == "stalled")
        {
            // The stalled ad is already the current one when the show call returns, though its
            // callback is still to come.
            Assert.True(f.Sdk.Ads.Current is { Stalled: true });
            Assert.False(f.Sdk.Views!.Ad.IsPlaying); // nothing on screen: only the game's backdrop would show
        }

        // Longer than both the 1 s video and the 2 s stall, so each case has ended. Single then
        // fails on a missing callback as well as on a repeated one.
        f.Seconds(3);
        var result = Assert.Single(results);
        Assert.Equal(expected, result.Watched);
        Assert.True(result.Frame > asked);
        Assert.Null(f.Sdk.Ads.Current);
        Assert.Equal(0, f.Sdk.Ads.UndeliveredCompletions);
    }

    [Fact]
    public void An_interstitial_closes_only_once_its_time_is_up_and_a_rewarded_video_closed_early_pays_nothing()
    {
        using var f = new SdkFixture(Windowed());
        f.Frames(2);
        var ad = f.Sdk.Views!.Ad;
        var interstitial = new List<bool>();
        // The list's own Add is the callback, so its length counts the completions and its values
        // tell their outcome.
        f.Sdk.Ads.ShowInterstitial("Undefined", interstitial.Add);
        f.Frames(1);
        Assert.True(ad.IsPlaying);
        f.Tap(ad.CloseButton!.RectTransform);
        Assert.True(ad.IsPlaying); // too early
        // Past the 1 s length, the same close button that was refused before now works, and the
        // callback gets true.
        f.Seconds(1.1);
        Assert.True(ad.IsFinished);
        Assert.True(ad.FinishButton!.IsActiveAndEnabled);
        f.Tap(ad.CloseButton.RectTransform);
        f.Frames(1);
        Assert.Equal([true], interstitial);

        f.Frames(2); // the next video loads
        var rewarded = new List<bool>();
        f.Sdk.Ads.ShowRewardedVideo("Revive", rewarded.Add);
        // A quarter of the 2 s video. Unlike the interstitial, it lets itself be closed early, but
        // reports false.
        f.Seconds(0.5);
        f.Tap(ad.CloseButton.RectTransform); // closed early
        f.Frames(1);
        Assert.Equal([false], rewarded);
        Assert.False(ad.IsPlaying);

        // The closed video is used up, so another has to load before the next show.
        f.Frames(2);
        f.Sdk.Ads.ShowRewardedVideo("Revive", rewarded.Add);
        f.Seconds(2.1);
        Assert.True(ad.IsFinished);
        f.Tap(ad.FinishButton.RectTransform); // claim
        f.Frames(1);
        Assert.Equal([false, true], rewarded);
    }

    [Fact]
    public void The_ads_clock_stands_still_while_the_application_is_paused()
    {
        using var f = new SdkFixture(SdkSettings.ForMode(AdsMode.Always) with { RewardedSeconds = 1f });
        f.Frames(2);
        var results = new List<bool>();
        f.Sdk.Ads.ShowRewardedVideo("Test", results.Add);
        f.Seconds(0.5);
        f.Host.SetPaused(true);
        f.Seconds(5);
        Assert.Empty(results);
        // Half of the 1 s video had played before the pause, so 0.5 s must remain however long the
        // pause lasts; the range allows for whole frames.
        Assert.InRange(f.Sdk.Views!.Ad.Remaining, 0.45f, 0.55f);
        f.Host.SetPaused(false);
        f.Seconds(0.6);
        Assert.Equal([true], results);
    }

    [Fact]
    public void Interstitials_are_spaced_by_the_delay_after_one_closes()
    {
        using var f = new SdkFixture(SdkSettings.ForMode(AdsMode.Always) with { InterstitialSeconds = 0.5f });
        f.Frames(2);
        f.Sdk.Ads.SetInterstitialDelay(60);
        f.Sdk.Ads.ShowInterstitial("Undefined", _ => { });
        f.Seconds(0.6);
        Assert.Null(f.Sdk.Ads.Current);
        // The ad closed at about 0.5 s, so this is some 58 s after it, short of the 60. The 2 s
        // run further down brings it just past 60.
        f.Seconds(58);
        Assert.False(f.Sdk.Ads.IsInterstitialAvailable); // loaded, but too soon
        // A show that is refused still calls back, with false and on the next frame, so a waiting
        // game is not left hanging.
        var refused = new List<bool>();
        f.Sdk.Ads.ShowInterstitial("Undefined", refused.Add);
        f.Frames(1);
        Assert.Equal([false], refused);
        f.Seconds(2);
        Assert.True(f.Sdk.Ads.IsInterstitialAvailable);

        f.Sdk.Ads.SetInterstitialDelay(-5); // ignored
        Assert.Equal(60, f.Sdk.Ads.InterstitialDelay);
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_tells_its_height_in_screen_pixels()
    {
        using var f = new SdkFixture(SdkSettings.ForMode(AdsMode.Always) with { BannerHeight = 150f });
        f.Frames(1);
        f.Host.Screen.Width = 473;
        f.Host.Screen.Height = 1024; // half the reference: the canvas scale is 0.5
        var heights = new List<float>();
        f.Sdk.Ads.BannerHeightChanged += heights.Add;
        f.Sdk.Ads.ShowBanner();
        f.Frames(3);
        Assert.True(f.Sdk.Views!.Banner.IsActiveAndEnabled);
        Assert.Equal(150f, f.Sdk.Views.Banner.RectTransform.Size.Y, 3);
        // The view is 150 high in canvas units, and the event reports 150 × 0.5 = 75 screen
        // pixels. At the full size below the scale is 1, which gives 150.
        Assert.Equal([75f], heights);

        f.Host.Screen.Width = 946;
        f.Host.Screen.Height = 2048;
        f.Frames(2);
        Assert.Equal([75f, 150f], heights); // a resized window moves the safe area again

        f.Sdk.Ads.HideBanner();
        f.Frames(1);
        // Hiding is announced as a height of 0, so a listener can give the space back.
        Assert.Equal([75f, 150f, 0f], heights);
        Assert.False(f.Sdk.Views.Banner.IsActiveAndEnabled);
    }

    [Fact]
    public void The_SDK_draws_from_its_own_stream_so_one_seed_replays_the_same_ads_and_the_fights_stream_is_untouched()
    {
        // Plays 40 shows, one a second, on a fresh fixture. Each outcome is noted with its frame,
        // so a difference in timing counts as much as a different result.
        static List<string> Run(int seed, out uint gameplayDraw)
        {
            using var f = new SdkFixture(SdkSettings.ForMode(AdsMode.Flaky) with { RewardedSeconds = 0.2f, InterstitialSeconds = 0.2f }, seed);
            var outcomes = new List<string>();
            for (var i = 0; i < 40; i++)
            {
                f.Sdk.Ads.ShowRewardedVideo("P", w => outcomes.Add($"{f.Host.Time.FrameCount}:{w}"));
                f.Seconds(1);
            }

            // Drawn after all the ads, so it would differ from the seed's first number if the SDK
            // had taken anything from this stream.
            gameplayDraw = f.Host.Random.NextUInt();
            return outcomes;
        }

        var a = Run(7, out var drawA);
        var b = Run(7, out var drawB);
        var c = Run(8, out _);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(new Engine.Core.RandomSource(7).NextUInt(), drawA); // the gameplay stream's first draw is still its first
        Assert.Equal(drawA, drawB);
        // Both outcomes must occur; a run of nothing but successes would show little about
        // repeated chance.
        Assert.Contains(a, o => o.EndsWith(":True", StringComparison.Ordinal));
        Assert.Contains(a, o => o.EndsWith(":False", StringComparison.Ordinal));
    }
}
