using System.Collections;
using BrelvoTools.Core.DesignPatterns;
using Engine.Scenes;
using Engine.Timing;
using Game.Sdk;

namespace BrelvoTools.EasyReviews;

/// <summary>
/// Asks the platform's in-app review service for its rating dialog at a good moment. A review token is
/// requested as soon as the component exists; <see cref="Show"/> launches the flow when one is at hand. No new
/// token is asked for afterwards, so the dialog is launched at most once per run. On the desktop the service
/// records the request in the log.
/// </summary>
public sealed class EasyReview : Singleton<EasyReview>
{
    public const string LogTag = "[EasyReview] ";

    /// <summary>The platform's review client.</summary>
    public ReviewService? reviewManager;

    /// <summary>The token, or null.</summary>
    public ReviewInfo? playReviewInfo;

    public bool isLaunchReviewAvailable;

    /// <summary>A marker shown in test builds; hidden by <see cref="ButtonDebugClose"/>.</summary>
    public GameObject? debugReview;

    private bool _launching;

    /// <summary>The win screen asks for the prompt after the wins that bring the level counter to 4, 14, 24 …</summary>
    public static bool IsPromptLevel(int levelCounter) => levelCounter % 10 == 4;

    /// <summary>Launches the review flow when a token is at hand; otherwise (and after a launch) does nothing.</summary>
    public void Show()
    {
        if (!isLaunchReviewAvailable || _launching || playReviewInfo == null || reviewManager == null)
        {
            return;
        }

        _launching = true;
        StartCoroutine(Launch(playReviewInfo));
    }

    public void ButtonDebugClose() => debugReview?.SetActive(false);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending)
        {
            return;
        }

        reviewManager = MonetisationSdk.Of(Host).Review;
        StartCoroutine(RequestInfo());
    }

    private IEnumerator RequestInfo()
    {
        var done = false;
        ReviewInfo? token = null;
        string? error = null;
        reviewManager!.RequestReviewInfo((t, e) =>
        {
            token = t;
            error = e;
            done = true;
        });
        yield return new WaitUntil(() => done);
        if (error == null && token != null)
        {
            playReviewInfo = token;
            isLaunchReviewAvailable = true;
        }
        else
        {
            Host.Log.Info(LogTag + "No review token (" + error + "): no rating dialog this run.");
        }
    }

    private IEnumerator Launch(ReviewInfo token)
    {
        Host.Log.Info(LogTag + "Review prompt launched.");
        var done = false;
        reviewManager!.LaunchReviewFlow(token, () => done = true);
        yield return new WaitUntil(() => done);
        playReviewInfo = null;
        isLaunchReviewAvailable = false;
        _launching = false;
    }
}
