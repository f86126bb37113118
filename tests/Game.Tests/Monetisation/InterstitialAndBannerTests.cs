/*
 * Checks interstitials and banners as the game sees them through the Advertisement wrapper: when
 * callbacks run, what is logged and how the layout moves. Most tests build an AdsGame from
 * SdkSettings, whose AdsMode decides what ads the SDK has to offer, then step time with Tick or
 * RunFor and look at the wrapper, the overlay and the log. The banner tests measure a rectangle
 * before and after the start delay. The pacing tests cover the decision in
 * InterstitialPacing.AfterWin and then join it to InterstitialPacing.Then over fifteen levels.
 */
using System.Numerics;
using BrelvoTools.Menus.Utils;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Monetisation;

public sealed class InterstitialAndBannerTests
{
    private const string Tag = Advertisement.LogTag;

    [Fact]
    public void With_no_interstitial_the_callback_runs_at_once_and_nothing_shows()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.None));
        var ran = 0;
        var shows = 0;
        g.Ads.OnInterstitialShow += () => shows++;
        g.Ads.ShowInterstitial(() => ran++);
        Assert.Equal(1, ran); // within the call: the flow never waits for an absent ad
        g.Host.RunFor(0.5);
        Assert.Equal((1, 0), (ran, shows));
        Assert.DoesNotContain(g.Log, static l => l.Contains("[Interstitial] Show", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_that_shows_continues_the_game_once_it_closes()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Always) with { InterstitialSeconds = 1f });
        var ran = 0;
        // The stamp is a static member, so the test compares with the value read here and not with
        // a fixed number; it must end exactly 30 above it, the seconds put on the clock before the
        // ad.
        var before = Advertisement.m_lastAdsAt;
        g.Game.Clock.Advance(TimeSpan.FromSeconds(30));
        g.Ads.ShowInterstitial(() => ran++);
        g.Host.Tick(1 / 60.0);
        Assert.True(g.Overlay.IsPlaying);
        Assert.Equal(AdFormat.Interstitial, g.Overlay.Format);
        Assert.Equal(0, ran);
        g.Host.RunFor(1.2);
        Assert.Equal(1, ran);
        Assert.Contains(Tag + "[Interstitial] Show -> PLACEMENT Undefined", g.Log);
        Assert.Contains(Tag + "[Interstitial] Completed -> PLACEMENT Undefined", g.Log);
        Assert.Equal(before + 30, Advertisement.m_lastAdsAt);
    }

    [Fact]
    public void A_user_acquisition_build_shows_no_banner_and_no_interstitial_but_still_rewarded_videos()
    {
        // Replace changes nothing if the quoted text, spacing included, is not found; the checks
        // on DebugNoAds and debugEnableLog below show that the edit reached the game.
        using var data = new AuthoredCopy().Edit("build/BuildHelpersSetting.json", static t => t.Replace("\"buildType\": \"Development\"", "\"buildType\": \"UA\"", StringComparison.Ordinal));
        using var game = new TestGame { Sdk = SdkSettings.ForMode(AdsMode.Always) with { RewardedSeconds = 0.5f } };
        game.Compose(data.Path);
        game.Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);
        var ads = Advertisement.Get(game.Host)!;
        Assert.True(ads.DebugNoAds);
        Assert.False(ads.debugEnableLog);

        var ran = 0;
        ads.ShowInterstitial(() => ran++);
        Assert.Equal(1, ran);
        game.Host.RunFor(ads.m_showBannerAtStartDelay + 1);
        Assert.False(MonetisationSdk.Of(game.Host).Ads.IsBannerShown);
        var watched = new List<bool>();
        ads.ShowRewardedVideo("Reroll", watched.Add);
        game.Host.RunFor(0.7);
        Assert.Equal([true], watched);
        Assert.DoesNotContain(game.LogLines, static l => l.StartsWith(Tag, StringComparison.Ordinal)); // only development builds log
    }

    [Fact]
    public void The_banner_shows_after_its_delay_and_lifts_every_safe_area_by_its_height()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Always) with { BannerHeight = 130f });
        var canvasObject = new GameObject(g.Host, "Screen");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var content = new GameObject(g.Host, "Content", canvasObject.Transform).AddComponent<RectTransform>();
        content.StretchToParent();
        var area = content.GameObject.AddComponent<SafeArea>();
        g.Host.RunFor(0.1);
        Assert.Equal(0f, area.RectTransform.OffsetMin.Y);

        g.Host.RunFor(g.Ads.m_showBannerAtStartDelay);
        Assert.Contains(Tag + "[Banner] Show", g.Log);
        Assert.True(g.Ads.IsBannerDisplayed);
        Assert.True(g.Sdk.Views!.Banner.IsActiveAndEnabled);
        Assert.Equal(130f, area.RectTransform.OffsetMin.Y, 2); // canvas pixels, at the reference size
        Assert.Equal(130f, SafeArea.adsHeight, 2);

        g.Ads.HideBanner();
        g.Host.RunFor(0.1);
        Assert.Contains(Tag + "[Banner] Hide", g.Log);
        Assert.Equal(0f, area.RectTransform.OffsetMin.Y);
    }

    [Fact]
    public void On_the_start_screen_the_banner_pushes_the_fight_button_up_clear_of_it()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Always) with { BannerHeight = 130f });
        var start = g.Game.Manager.startMenu!;
        start.Show();
        g.Host.RunFor(0.6);
        // Guards the measurement: the button's place is only a valid starting point if the banner
        // is not yet up after the 0.6 seconds the menu gets.
        Assert.False(g.Ads.IsBannerDisplayed);
        var before = ((RectTransform)start.startButton!.Transform).WorldRect.YMin;

        g.Host.RunFor(g.Ads.m_showBannerAtStartDelay);
        Assert.True(g.Sdk.Views!.Banner.IsActiveAndEnabled);
        var after = ((RectTransform)start.startButton.Transform).WorldRect.YMin;
        Assert.Equal(130f, after - before, 1);
        // A rise of 130 alone would not prove the button is clear, so its lower edge is also
        // compared with the banner's upper edge.
        Assert.True(after >= g.Sdk.Views.Banner.RectTransform.WorldRect.YMax, "the banner covers the fight button");
    }

    /// <summary>
    /// The ad is asked for when the counter is at least the threshold and no video was watched: 3
    /// against 4 is too early, 4 against 4 is enough, and 0 against 0 passes because a threshold of
    /// 0 is met from the start.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false, false)]
    [InlineData(4, 4, false, true)]
    [InlineData(9, 4, false, true)]
    [InlineData(9, 4, true, false)] // a video was watched on the win screen
    [InlineData(0, 0, false, true)]
    public void After_a_win_an_interstitial_is_asked_for_from_the_threshold_on_unless_a_video_was_watched(int counter, int threshold, bool watched, bool asked) =>
        Assert.Equal(asked, InterstitialPacing.AfterWin(counter, threshold, watched));

    [Fact]
    public void Levels_paced_by_interstitials_on_a_flaky_network_always_go_on()
    {
        // With no delay between interstitials each round can get one; the short ad and stall times
        // keep the upper limit on waiting small.
        var settings = SdkSettings.ForMode(AdsMode.Flaky) with { InterstitialDelaySeconds = 0, InterstitialSeconds = 1f, StallSeconds = 3f };
        // The save starts at level 4, which already meets the threshold, so asked is true in each
        // round.
        using var g = new AdsGame(settings, """{"level":4}""");
        var gm = g.Game.Manager;
        var waits = new List<int>();
        for (var i = 0; i < 15; i++)
        {
            gm.StartGame();
            gm.EndGame(true, _instant: true);
            var screens = BrelvoTools.Menus.MenuManager.Get(g.Host)!.MenuList;
            // Worked out on each call from the current level: multiples of RandomSkinEvery end on
            // the random skin menu, other levels on the win menu.
            BrelvoTools.Menus.Menu EndScreen() => gm.PlayerLevel % GameManager.RandomSkinEvery == 0 ? screens.randomSkinMenu! : gm.winMenu!;
            Assert.True(g.Host.RunUntil(() => EndScreen().IsDisplayed, 120));
            var went = false;
            var asked = InterstitialPacing.AfterWin(gm.PlayerLevel, gm.firstLevelBeforeInter, watchedRewardedVideo: false);
            Assert.True(asked);
            var frames = 0;
            InterstitialPacing.Then(g.Ads, asked, () =>
            {
                went = true;
                gm.NextLevel();
                EndScreen().Hide();
            });
            // The cap of 10,000 frames, about 167 seconds, turns a callback that never comes into
            // a failed assertion and not an endless loop.
            while (!went && frames < 10_000)
            {
                g.Host.Tick(1 / 60.0);
                frames++;
            }

            Assert.True(went, $"level {gm.PlayerLevel}: the game waited for its interstitial for good");
            waits.Add(frames);
            g.Host.RunFor(0.5);
        }

        // The longest wait is a full stall plus a full ad: (3 + 1) * 60 = 240 frames, then the
        // delivery jitter and 4 spare frames.
        var limit = (int)((settings.StallSeconds + settings.InterstitialSeconds) * 60) + settings.DeliveryJitterFrames + 4;
        Assert.All(waits, w => Assert.InRange(w, 0, limit));
        Assert.Contains(waits, static w => w == 0); // none loaded: went on at once
        Assert.Contains(waits, static w => w > 30); // one played (or stalled) first
        // Fifteen wins from level 4 give 4 + 15 = 19, so each round moved the game on by one
        // level.
        Assert.Equal(19, gm.PlayerLevel);
    }
}
