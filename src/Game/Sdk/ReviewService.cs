namespace Game.Sdk;

/// <summary>
/// The platform's in-app review service, as the stand-in has it: a request for a review token answers after
/// <see cref="SdkSettings.ReviewSeconds"/> (with a token, or with an error when <see cref="FailRequests"/>), and
/// launching the flow with a token records the request in the log (a desktop has no rating dialog) and answers
/// after the same time. Answers arrive on the main thread in a later frame.
/// </summary>
public sealed class ReviewService
{
    private readonly MonetisationSdk _sdk;
    private readonly List<(float Left, Action Then)> _waits = [];
    private int _tokens;

    internal ReviewService(MonetisationSdk sdk) => _sdk = sdk;

    /// <summary>Requests answer with an error instead of a token (a device without the store). Default false.</summary>
    public bool FailRequests { get; set; }

    /// <summary>Review flows launched so far (each one would have shown the platform's dialog).</summary>
    public int Launches { get; private set; }

    /// <summary>Asks for a token; <paramref name="done"/> gets it, or null with an error text.</summary>
    public void RequestReviewInfo(Action<ReviewInfo?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        After(() =>
        {
            if (FailRequests)
            {
                done(null, "the review service is not available");
            }
            else
            {
                done(new ReviewInfo(++_tokens), null);
            }
        });
    }

    /// <summary>Launches the rating flow with <paramref name="info"/>; <paramref name="done"/> runs when it is over (its result is not told).</summary>
    public void LaunchReviewFlow(ReviewInfo info, Action done)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(done);
        Launches++;
        _sdk.Log($"In-app review requested with token {info.Id} (the desktop shows no rating dialog).");
        After(done);
    }

    internal void Tick(float seconds)
    {
        for (var i = 0; i < _waits.Count; i++)
        {
            var (left, then) = _waits[i];
            left -= seconds;
            if (left <= 0f)
            {
                _waits.RemoveAt(i--);
                _sdk.Post(then);
            }
            else
            {
                _waits[i] = (left, then);
            }
        }
    }

    private void After(Action then) => _waits.Add((_sdk.Settings.ReviewSeconds, then));
}
