using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.TouchInput;

namespace Game;

/// <summary>
/// The advertisement wrapper. This first cut has no advertisement SDK behind it: no video is ever available
/// and initialising only records that it happened. Interstitials, rewarded videos and the banner come with
/// the advertisement pacing.
/// </summary>
public sealed class Advertisement : Singleton<Advertisement>
{
    private TouchManager? _listening;

    /// <summary>Initialise when the component starts. Authored; default false (the game manager initialises it).</summary>
    public bool AutoInitAtStart { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The build type read from the build settings when the wrapper is created; lines are logged only in development builds.</summary>
    public BuildTypes BuildType { get; private set; } = BuildTypes.Development;

    /// <summary>False: there is no video to show yet.</summary>
    public bool IsRewardedVideoAvailable => false;

    /// <summary>Real time, seconds since the start, of the player's last touch-down (the pacing waits for a quiet moment); -1 before the first.</summary>
    public float LastInteraction { get; private set; } = -1f;

    /// <summary>How the stand-in's videos end until the advertisement SDK arrives: watched to the end (true) or closed early. Default: true.</summary>
    public bool standInVideosWatched = true;

    /// <summary>Real seconds a stand-in video lasts. Default: 0.5.</summary>
    public float standInVideoSeconds = 0.5f;

    /// <summary>Placements of the videos asked for, oldest first.</summary>
    public List<string> RewardedRequests { get; } = [];

    /// <summary>The placement last announced as on screen, or null.</summary>
    public string? LastProposed { get; private set; }

    public event Action? OnRewardedVideoAvailable;

    public event Action? OnRewardedVideoNotAvailable;

    public void Initialize() => IsInitialized = true;

    /// <summary>Tells the SDK that a rewarded offer for <paramref name="placement"/> is on screen.</summary>
    public void ProposeRewardedVideo(string placement) => LastProposed = placement;

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>; <paramref name="callback"/> gets true when it was
    /// watched to the end, exactly once and never within this call.
    /// </summary>
    public void ShowRewardedVideo(string placement, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RewardedRequests.Add(placement);
        StartCoroutine(EndVideo(callback));
    }

    /// <summary>Raises the availability notifications (the SDK's job; tests stand in for it).</summary>
    public void RaiseRewardedVideoAvailability(bool available) => (available ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable)?.Invoke();

    private System.Collections.IEnumerator EndVideo(Action<bool> callback)
    {
        yield return new Engine.Timing.WaitForSecondsRealtime(standInVideoSeconds);
        callback(standInVideosWatched);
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
}
