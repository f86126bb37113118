using Engine.Timing;

namespace Game;

public partial class Fighter
{
    /// <summary>Seconds of game time the body and what it wears flash white after a hit, and the share of white.</summary>
    public const float FlashSeconds = 0.12f;

    public const float FlashStrength = 0.6f;

    // Made once in Awake, so that a hit starts it without allocating.
    private DelayedAction? _flashEnd;

    private void Flash()
    {
        if (bodyMaterials.Count == 0)
        {
            return;
        }

        SetFlash(FlashStrength);
        (_flashEnd ??= new DelayedAction(this, EndFlash)).Start(FlashSeconds);
    }

    private void EndFlash() => SetFlash(0f);
}
