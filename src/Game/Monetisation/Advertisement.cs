using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;

namespace Game;

/// <summary>
/// The advertisement wrapper. This first cut has no advertisement SDK behind it: no video is ever available
/// and initialising only records that it happened. Interstitials, rewarded videos and the banner come with
/// the advertisement pacing.
/// </summary>
public sealed class Advertisement : Singleton<Advertisement>
{
    /// <summary>Initialise when the component starts. Authored; default false (the game manager initialises it).</summary>
    public bool AutoInitAtStart { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The build type read from the build settings when the wrapper is created; lines are logged only in development builds.</summary>
    public BuildTypes BuildType { get; private set; } = BuildTypes.Development;

    /// <summary>False: there is no video to show yet.</summary>
    public bool IsRewardedVideoAvailable => false;

    public void Initialize() => IsInitialized = true;

    protected override void Awake()
    {
        base.Awake();
        BuildType = BuildSetting.Of(Host)?.BuildType ?? BuildTypes.Development;
    }

    protected override void Start()
    {
        if (AutoInitAtStart)
        {
            Initialize();
        }
    }
}
