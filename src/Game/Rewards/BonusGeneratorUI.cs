using Engine.UI;

namespace Game;

/// <summary>
/// The bonus roulette. This cut holds what its openers (the start and home screens) hand it and hear from it:
/// the scripted first roulette's cards, the one-shot end notification, and the start of a roll. The reels, the
/// cards and the grant come with the roulette; until then a roll shows nothing and never ends by itself.
/// </summary>
public sealed class BonusGeneratorUI : UiBehaviour
{
    /// <summary>The cards of the first, scripted roulette (set by the start screen from remote configuration).</summary>
    public List<FightingStyle> fakeRollItems = [];

    /// <summary>Replacement card of the scripted roulette.</summary>
    public FightingStyle? fakeRollFallbackitem;

    private Action? _onCollectAnimationEnd;

    /// <summary>The last roll asked for: its delay (seconds) and whether it was the scripted one; null before any.</summary>
    public (float Delay, bool Fake)? LastRoll { get; private set; }

    /// <summary>Starts a roll of the three slots after <paramref name="delay"/> seconds; <paramref name="fake"/>: the scripted first one.</summary>
    public void SetBonusForEachSlot(float delay, bool fake) => LastRoll = (delay, fake);

    /// <summary>Adds a one-shot handler of the end of the roulette (the picked card flown away, or continue).</summary>
    public void AddCollectAnimationEndListener(Action listener) => _onCollectAnimationEnd += listener;

    /// <summary>Raises the end of the roulette once: the handlers are cleared before they run.</summary>
    public void RaiseCollectAnimationEnd()
    {
        var handlers = _onCollectAnimationEnd;
        _onCollectAnimationEnd = null;
        handlers?.Invoke();
    }
}
