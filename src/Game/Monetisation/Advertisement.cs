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

    public void Initialize() => IsInitialized = true;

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
