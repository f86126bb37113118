using System.Diagnostics;
using Engine.Core;
using Engine.Scenes;
using Game;
using Game.Sdk;

namespace Tests.SharedGame;

/// <summary>
/// Thousands of ad requests against the SDK stand-in on a bad network, through the advertisement wrapper, with
/// the player closing videos early, giving up through the backdrop, pausing the application and leaving the
/// screens that asked. Every request is followed to its callback: how many ran, twice, never, and how many
/// unpaused frames each came after the moment it had nothing left to wait for (the ad closed, gave up or was
/// refused). Shared by the long test and the benchmark.
/// </summary>
public static class AdsSoak
{
    public sealed record Result(
        int Requests, int Callbacks, int Lost, int Doubled, int MaxLateFrames, int Frames,
        int Shown, int Watched, int ClosedEarly, int GivenUp, int Pauses, int ScreensLeft, long Exceptions, TimeSpan Elapsed);

    /// <summary>The network: slow, half-empty, failing and stalling shows, completions held back up to three frames; short ads so the run is quick.</summary>
    public static SdkSettings Network { get; } = SdkSettings.ForMode(AdsMode.Flaky) with
    {
        InterstitialFill = 0.7f, RewardedFill = 0.7f, LoadSecondsMin = 0f, LoadSecondsMax = 0.3f, RetrySeconds = 0.2f,
        ShowFailureRate = 0.2f, StallRate = 0.1f, StallSeconds = 0.4f, InterstitialDelaySeconds = 0,
        InterstitialSeconds = 0.15f, RewardedSeconds = 0.25f, ClosesByItself = true,
    };

    public static Result Run(int requests, int seed)
    {
        var clock = Stopwatch.StartNew();
        using var host = new Host(new HostOptions { Seed = seed, WriteLogFile = false });
        var sdk = MonetisationSdk.Install(host, Network);
        var wrapper = new GameObject(host, "Advertisement");
        var backdrop = new GameObject(host, "LoadingAdsBackground", wrapper.Transform);
        var background = backdrop.AddComponent<LoadingAdsBackground>();
        backdrop.SetActive(false);
        var ads = wrapper.AddComponent<Advertisement>();
        ads.Initialize();
        host.RunFrames(2);

        var random = new RandomSource(unchecked(seed * 7919 + 1));
        var screens = Enumerable.Range(0, 8).Select(i => new GameObject(host, "Screen " + i)).ToList();
        var all = new List<Request>(requests);
        var byPlacement = new Dictionary<string, Request>(requests);
        var pending = 0;
        var overlay = sdk.Views!.Ad;
        var unpaused = 0;
        var frames = 0;
        var pauseLeft = 0;
        int pauses = 0, closedEarly = 0, givenUp = 0, left = 0, shown = 0;

        void Issue()
        {
            var screen = screens[random.Range(0, screens.Count)];
            var request = new Request(all.Count, random.Value < 0.7f, "P" + all.Count, unpaused);
            all.Add(request);
            byPlacement[request.Placement] = request;
            pending++;
            void Done()
            {
                if (request.Count++ == 0)
                {
                    pending--;
                }

                request.CallbackFrame ??= unpaused;
                _ = screen.IsDestroyed ? "gone" : screen.Name; // the asking screen's code runs, whatever became of it
            }

            if (request.Rewarded)
            {
                ads.ShowRewardedVideo(request.Placement, watched =>
                {
                    request.Watched = watched;
                    Done();
                });
            }
            else
            {
                ads.ShowInterstitial(request.Placement, Done);
            }
        }

        while (all.Count < requests || pending > 0)
        {
            var issuing = all.Count < requests;
            if (issuing && random.Value < 0.35f)
            {
                Issue();
                if (all.Count < requests && random.Value < 0.1f)
                {
                    Issue(); // a double press in the same frame
                }
            }

            var roll = random.Value;
            if (pauseLeft == 0 && issuing && roll < 0.01f)
            {
                pauseLeft = random.Range(5, 60);
                host.SetPaused(true);
                pauses++;
            }
            else if (roll < 0.04f && overlay.IsPlaying && overlay.Format == AdFormat.RewardedVideo && !overlay.IsFinished)
            {
                overlay.CloseButton!.Click(); // closed early
                closedEarly++;
            }
            else if (roll < 0.06f && background.IsActiveAndEnabled)
            {
                background.ButtonClose(); // gave up waiting
                givenUp++;
            }
            else if (roll < 0.09f)
            {
                var i = random.Range(0, screens.Count);
                GameObject.Destroy(screens[i]); // the screen that asked is gone
                screens[i] = new GameObject(host, "Screen " + frames);
                left++;
            }
            else if (roll < 0.1f)
            {
                if (ads.IsBannerDisplayed)
                {
                    ads.HideBanner();
                }
                else
                {
                    ads.ShowBanner(false);
                }
            }

            host.Tick(Host.DefaultFrameDelta);
            frames++;
            if (host.IsPaused && --pauseLeft <= 0)
            {
                host.SetPaused(false);
                pauseLeft = 0;
            }
            else if (!host.IsPaused)
            {
                unpaused++;
            }

            // Which request is the SDK still busy with? Its wait ends the first frame it is not.
            var busy = sdk.Ads.Current?.Placement ?? (overlay.IsPlaying ? overlay.Placement : null);
            if (busy != null && byPlacement.TryGetValue(busy, out var current))
            {
                if (!current.SeenRunning)
                {
                    shown += overlay.IsPlaying ? 1 : 0;
                }

                current.SeenRunning = true;
                current.RunningUntil = unpaused;
            }

            if (frames > requests * 200)
            {
                break; // something never answered: reported as lost
            }
        }

        var late = all.Where(static r => r.CallbackFrame != null).Select(static r => r.CallbackFrame!.Value - (r.SeenRunning ? r.RunningUntil : r.IssuedFrame)).DefaultIfEmpty(0).Max();
        return new Result(
            all.Count, all.Sum(static r => Math.Min(r.Count, 1)), all.Count(static r => r.Count == 0), all.Count(static r => r.Count > 1), late, frames,
            shown, all.Count(static r => r.Watched), closedEarly, givenUp, pauses, left, host.ExceptionCount, clock.Elapsed);
    }

    private sealed class Request(int id, bool rewarded, string placement, int issuedFrame)
    {
        public int Id { get; } = id;

        public bool Rewarded { get; } = rewarded;

        public string Placement { get; } = placement;

        public int IssuedFrame { get; } = issuedFrame;

        public int Count { get; set; }

        public int? CallbackFrame { get; set; }

        public bool Watched { get; set; }

        public bool SeenRunning { get; set; }

        public int RunningUntil { get; set; }
    }
}
