using System.Collections;
using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.TouchInput;
using Engine.Timing;
using Game.Sdk;

namespace Game;

/// <summary>
/// The advertisement wrapper: the one way the game reaches the advertisement SDK. Rewarded videos go to the
/// local stand-in (<see cref="RewardedVideos"/>) until the SDK stand-in arrives; the wrapper adds what the game
/// relies on: every request's callback runs exactly once, on the main thread, in a later frame. Interstitials
/// and the banner come with the advertisement pacing. Lines are logged, with the wrapper's tag, only in
/// development builds.
/// </summary>
public sealed class Advertisement : Singleton<Advertisement>
{
    /// <summary>Prefix of every line the wrapper logs.</summary>
    public const string LogTag = "[QuendaManager.Advertisement] ";

    /// <summary>Placement of requests that name none.</summary>
    public const string UndefinedPlacement = "Undefined";

    private TouchManager? _listening;

    /// <summary>Initialise when the component starts. Authored; default false (the game manager initialises it).</summary>
    public bool AutoInitAtStart { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The build type read from the build settings when the wrapper is created; lines are logged only in development builds.</summary>
    public BuildTypes BuildType { get; private set; } = BuildTypes.Development;

    /// <summary>The rewarded videos behind the wrapper (the SDK's stand-in).</summary>
    public RewardedVideoStandIn RewardedVideos { get; } = new();

    public bool IsRewardedVideoAvailable => RewardedVideos.Available;

    public event Action? OnRewardedShow;

    /// <summary>A rewarded video became ready, or none is: declared for the offers that follow availability (the stand-in raises neither).</summary>
    public event Action? OnRewardedVideoAvailable;

    public event Action? OnRewardedVideoNotAvailable;

    /// <summary>Passes on the SDK's word that a rewarded video is ready (true) or not; the stand-in never gives it.</summary>
    public void RewardedVideoAvailabilityChanged(bool available) => (available ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable)?.Invoke();

    public event Action? OnRewardedHide;

    /// <summary>Real time, seconds since the start, of the player's last touch-down (the pacing waits for a quiet moment); -1 before the first.</summary>
    public float LastInteraction { get; private set; } = -1f;

    public void Initialize() => IsInitialized = true;

    /// <summary>Tells the SDK that a rewarded offer for <paramref name="placement"/> is on screen.</summary>
    public void ProposeRewardedVideo(string placement)
    {
        Log("[Rewarded] Propose -> PLACEMENT " + placement);
        RewardedVideos.Propose(placement);
    }

    public void ShowRewardedVideo(Action<bool> callback) => ShowRewardedVideo(UndefinedPlacement, callback);

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>; <paramref name="callback"/> gets true when it was
    /// watched to the end (the reward is due), false otherwise, exactly once and never within this call.
    /// </summary>
    public void ShowRewardedVideo(string placement, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Log("[Rewarded] Show -> PLACEMENT " + placement);
        var request = new Request(this, placement, callback);
        RewardedVideos.Begin(placement, request.Done);
        OnRewardedShow?.Invoke();
        if (!RewardedVideos.Hold)
        {
            StartCoroutine(EndAfter(request, RewardedVideos.VideoSeconds));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        BuildType = BuildSetting.Of(Host)?.BuildType ?? BuildTypes.Development;
    }

    // Subscribed once the scene is up (its touch handler woke before any start), for the wrapper's whole life.
    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.OnTouchDown -= OnTouchDown;
            _listening = null;
        }

        base.OnDestroy();
    }

    protected override void Start()
    {
        _listening = TouchInputHandler.ManagerOf(Host);
        _listening.OnTouchDown += OnTouchDown;
        if (AutoInitAtStart)
        {
            Initialize();
        }
    }

    private void OnTouchDown(FingerTouch finger) => LastInteraction = Host.Time.RealtimeSinceStartup;

    private IEnumerator EndAfter(Request request, float seconds)
    {
        yield return new WaitForSecondsRealtime(Math.Max(0f, seconds));
        RewardedVideos.Finish(request.Done);
    }

    private void Log(string line)
    {
        if (BuildType == BuildTypes.Development)
        {
            Host.Log.Info(LogTag + line);
        }
    }

    /// <summary>One request: its callback runs once, whichever way the video ends first.</summary>
    private sealed class Request
    {
        private readonly Advertisement _owner;
        private readonly string _placement;
        private Action<bool>? _callback;

        public Request(Advertisement owner, string placement, Action<bool> callback)
        {
            _owner = owner;
            _placement = placement;
            _callback = callback;
            Done = End;
        }

        /// <summary>The one delegate the stand-in holds for this request.</summary>
        public Action<bool> Done { get; }

        private void End(bool watched)
        {
            var run = _callback;
            if (run == null)
            {
                return;
            }

            _callback = null;
            _owner.Log((watched ? "[Rewarded] Completed -> PLACEMENT " : "[Rewarded] Cancelled -> PLACEMENT ") + _placement);
            _owner.OnRewardedHide?.Invoke();
            run(watched);
        }
    }
}
