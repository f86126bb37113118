using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.TouchInput;

namespace Game;

/// <summary>
/// The advertisement wrapper. This cut has no advertisement network behind it, only a simulated one set by the
/// fields below: a rewarded video is ready when <see cref="simulatedRewardedAvailable"/> says so and ends as
/// <see cref="simulatedRewardedWatched"/> says, its completion arriving on the next frame (as a real network's
/// does, never inside the call that asked); no interstitial is ever ready, so an interstitial's completion runs
/// at once. Every completion runs exactly once. The video card, pacing and the banner come with the
/// advertisement pacing.
/// </summary>
public sealed class Advertisement : Singleton<Advertisement>
{
    /// <summary>Placement of every interstitial, and of a video asked for without one.</summary>
    public const string UndefinedPlacement = "Undefined";

    private readonly List<(string Placement, Action<bool>? Callback)> _pending = [];
    private TouchManager? _listening;

    /// <summary>Initialise when the component starts. Authored; default false (the game manager initialises it).</summary>
    public bool AutoInitAtStart { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The build type read from the build settings when the wrapper is created; lines are logged only in development builds.</summary>
    public BuildTypes BuildType { get; private set; } = BuildTypes.Development;

    /// <summary>The simulated network has a rewarded video ready. Default true.</summary>
    public bool simulatedRewardedAvailable = true;

    /// <summary>How a simulated rewarded video ends: watched to the end (true, the default) or given up.</summary>
    public bool simulatedRewardedWatched = true;

    /// <summary>Placements of the rewarded videos asked for, oldest first.</summary>
    public List<string> RewardedRequests { get; } = [];

    /// <summary>Placements of the rewarded offers announced, oldest first.</summary>
    public List<string> Proposals { get; } = [];

    /// <summary>Interstitials asked for in this run.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Raised when a rewarded video becomes ready or stops being ready.</summary>
    public event Action? OnRewardedVideoAvailable;

    public event Action? OnRewardedVideoNotAvailable;

    /// <summary>A rewarded video can be shown now.</summary>
    public bool IsRewardedVideoAvailable => simulatedRewardedAvailable;

    /// <summary>Real time, seconds since the start, of the player's last touch-down (the pacing waits for a quiet moment); -1 before the first.</summary>
    public float LastInteraction { get; private set; } = -1f;

    public void Initialize() => IsInitialized = true;

    /// <summary>Changes the simulated availability and tells the listeners.</summary>
    public void SetRewardedAvailable(bool available)
    {
        simulatedRewardedAvailable = available;
        (available ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable)?.Invoke();
    }

    public void ShowInterstitial(Action? callback) => ShowInterstitial(UndefinedPlacement, callback);

    /// <summary>Shows an interstitial when one is ready; <paramref name="callback"/> runs once when it closes, or at once when there is none.</summary>
    public void ShowInterstitial(string placement, Action? callback)
    {
        _ = placement;
        InterstitialRequests++;
        callback?.Invoke();
    }

    public void ShowRewardedVideo(Action<bool>? callback) => ShowRewardedVideo(UndefinedPlacement, callback);

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; <paramref name="callback"/> runs once, on a later frame, with whether it was watched to the end.</summary>
    public void ShowRewardedVideo(string placement, Action<bool>? callback)
    {
        RewardedRequests.Add(placement);
        Log("[Rewarded] Show -> PLACEMENT " + placement);
        _pending.Add((placement, callback));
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
        BuildType = BuildSetting.Instance?.BuildType ?? BuildTypes.Development;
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

    protected override void Update()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var done = _pending.ToArray();
        _pending.Clear();
        foreach (var (placement, callback) in done)
        {
            var watched = simulatedRewardedAvailable && simulatedRewardedWatched;
            Log((watched ? "[Rewarded] Completed -> PLACEMENT " : "[Rewarded] Cancelled -> PLACEMENT ") + placement);
            callback?.Invoke(watched);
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
