using Engine.Scenes;

namespace BrelvoTools.RewardMultiplier;

/// <summary>
/// The offer to multiply a reward by watching a video. This cut holds the reward and takes it as it is (× 1):
/// the host screen sets <see cref="baseMoneyReward"/> before <see cref="Begin"/> and pays what it holds at the
/// end; the gauge, its claim and decline buttons come with the reward multiplier.
/// </summary>
public sealed class RewardMultiplier : Component
{
    /// <summary>True on the offline-earnings screen, false on the win screen. Authored.</summary>
    public bool isOfflineEarning;

    /// <summary>The reward; after a watched video, the multiplied reward. Default 500.</summary>
    public int baseMoneyReward = 500;

    /// <summary>The reward as it was when the offer started.</summary>
    public int moneyReward;

    /// <summary>The locked multiplier. Default 1.</summary>
    public float moneyMultiplier = 1f;

    /// <summary>Starts the offer on <see cref="baseMoneyReward"/>.</summary>
    public void Begin()
    {
        moneyReward = baseMoneyReward;
        moneyMultiplier = 1f;
    }
}
