namespace Game;

/// <summary>
/// When the end screens ask for an interstitial, and how the game goes on either way: after a win (the level
/// counter already advanced) when no rewarded video was watched on the win screen and the counter has reached
/// the game manager's <c>firstLevelBeforeInter</c>; after a loss when the counter has reached it. The next step
/// runs from the interstitial's callback (which always comes), or at once when none is asked for.
/// </summary>
public static class InterstitialPacing
{
    public static bool AfterWin(int levelCounter, int firstLevelBeforeInter, bool watchedRewardedVideo) =>
        !watchedRewardedVideo && levelCounter >= firstLevelBeforeInter;

    public static bool AfterLoss(int levelCounter, int firstLevelBeforeInter) => levelCounter >= firstLevelBeforeInter;

    /// <summary>Shows an interstitial when <paramref name="request"/> (and a wrapper exists) and continues with <paramref name="next"/> from its callback; otherwise continues at once.</summary>
    public static void Then(Advertisement? ads, bool request, Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (request && ads != null)
        {
            ads.ShowInterstitial(next);
        }
        else
        {
            next();
        }
    }
}
