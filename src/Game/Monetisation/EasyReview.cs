using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.EasyReviews;

/// <summary>
/// Asks the platform's review service for its rating dialog. There is no review service on the desktop: this
/// cut counts the requests (the win screen asks after the wins that bring the counter to 4, 14, 24 …); the
/// token and the dialog come with the review prompt.
/// </summary>
public sealed class EasyReview : Singleton<EasyReview>
{
    /// <summary>Times the dialog was asked for in this run.</summary>
    public int ShowRequests { get; private set; }

    /// <summary>Launches the dialog when the platform offers one (never on the desktop).</summary>
    public void Show() => ShowRequests++;
}
