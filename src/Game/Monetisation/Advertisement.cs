using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.TouchInput;

namespace Game;

/// <summary>
/// The advertisement wrapper. This cut has no advertisement network behind it, only a simulated one whose
/// answers are the two settings below: no interstitial is ever ready (so every interstitial's completion runs at
/// once) and a rewarded video counts as watched to the end as soon as it is asked for. Every completion runs
/// exactly once, on the caller's frame. The video card, pacing and the banner come with the advertisement pacing.
/// </summary>
public sealed class Advertisement : Singleton<Advertisement>
{
    /// <summary>Placement of every interstitial, and of a video asked for without one.</summary>
    public const string UndefinedPlacement = "Undefined";

    private TouchManager? _listening;

    /// <summary>Initialise when the component starts. Authored; default false (the game manager initialises it).</summary>
    public bool AutoInitAtStart { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The build type read from the build settings when the wrapper is created; lines are logged only in development builds.</summary>
    public BuildTypes BuildType { get; private set; } = BuildTypes.Development;

    /// <summary>The simulated network has an interstitial ready. Default false: the desktop shows none.</summary>
    public bool simulatedInterstitialAvailable;

    /// <summary>How a simulated rewarded video ends: watched to the end (true, the default) or given up.</summary>
    public bool simulatedRewardedWatched = true;

    /// <summary>Interstitials asked for in this run (shown or not).</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Placements of the rewarded videos asked for, oldest first.</summary>
    public List<string> RewardedRequests { get; } = [];

    /// <summary>Placements of the rewarded offers announced, oldest first.</summary>
    public List<string> Proposals { get; } = [];

    /// <summary>A rewarded video can be asked for.</summary>
    public bool IsRewardedVideoAvailable => true;

    public bool IsInterstitialAvailable => simulatedInterstitialAvailable;

    /// <summary>Real time, seconds since the start, of the player's last touch-down (the pacing waits for a quiet moment); -1 before the first.</summary>
    public float LastInteraction { get; private set; } = -1f;

    public void Initialize() => IsInitialized = true;

    public void ShowInterstitial(Action? callback) => ShowInterstitial(UndefinedPlacement, callback);

    /// <summary>Shows an interstitial when one is ready; <paramref name="callback"/> runs once when it closes, or at once when there is none.</summary>
    public void ShowInterstitial(string placement, Action? callback)
    {
        InterstitialRequests++;
        if (simulatedInterstitialAvailable)
        {
            Log("[Interstitial] Show -> PLACEMENT " + placement);
            Log("[Interstitial] Completed -> PLACEMENT " + placement);
        }

        callback?.Invoke();
    }

    public void ShowRewardedVideo(Action<bool>? callback) => ShowRewardedVideo(UndefinedPlacement, callback);

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; <paramref name="callback"/> runs once with whether it was watched to the end.</summary>
    public void ShowRewardedVideo(string placement, Action<bool>? callback)
    {
        RewardedRequests.Add(placement);
        var watched = simulatedRewardedWatched;
        Log((watched ? "[Rewarded] Completed -> PLACEMENT " : "[Rewarded] Cancelled -> PLACEMENT ") + placement);
        callback?.Invoke(watched);
    }

    /// <summary>Tells the network that a rewarded offer for <paramref name="placement"/> is on screen.</summary>
    public void ProposeRewardedVideo(string placement)
    {
        Proposals.Add(placement);
        Log("[Rewarded] Propose -> PLACEMENT " + placement);
    }

    protected override void Awake()
    {
        base.Awake();
        BuildType = BuildSetting.Of(Host)?.BuildType ?? BuildTypes.Development;
    }

    private void OnTouchDown(FingerTouch finger) => LastInteraction = Host.Time.RealtimeSinceStartup;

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

    private void Log(string message)
    {
        if (BuildType == BuildTypes.Development)
        {
            Host.Log.Info("[QuendaManager.Advertisement] " + message);
        }
    }
}
