namespace BrawlTiles.Commands;

/// <summary>The reward screens the "rewards" command can open.</summary>
public enum RewardScreen
{
    /// <summary>The win screen with the reward multiplier's needle sweeping.</summary>
    Multiplier = 0,

    /// <summary>The offline-earnings screen after two hours away.</summary>
    Offline = 1,

    /// <summary>The bonus roulette, reels spinning.</summary>
    Roulette = 2,

    /// <summary>The boss reward with two styles for sale.</summary>
    Boss = 3,

    /// <summary>The gift after the first won level.</summary>
    Gift = 4,

    /// <summary>The random-skin offer of a fifth level.</summary>
    Skin = 5,

    /// <summary>The power-up buttons, the style choice and the timed money offer on the start screen.</summary>
    Start = 6,
}
