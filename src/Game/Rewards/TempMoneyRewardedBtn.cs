using Engine.UI;

namespace Game;

/// <summary>
/// The timed money offer of the start screen: a button that shows for a while and pays a sum for a video. This
/// cut is its place: showing and hiding it; the gauge, the sum and the video come with the offer.
/// </summary>
public sealed class TempMoneyRewardedBtn : UiBehaviour
{
    /// <summary>The offer is up.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Times the offer was shown.</summary>
    public int ShowCount { get; private set; }

    public void Show()
    {
        IsShown = true;
        ShowCount++;
    }

    public void Hide() => IsShown = false;
}
