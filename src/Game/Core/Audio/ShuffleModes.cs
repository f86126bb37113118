namespace BrelvoTools.AudioManager;

/// <summary>How a sound with several clips picks the next one.</summary>
public enum ShuffleModes
{
    /// <summary>Each clip in turn, then from the first again.</summary>
    Order = 0,

    /// <summary>Any clip, each equally likely (the same one may come twice in a row).</summary>
    Random = 1,

    /// <summary>Any clip but the last one played: never the same twice in a row (needs two clips at least).</summary>
    RandomWithoutRepetitions = 2,
}
