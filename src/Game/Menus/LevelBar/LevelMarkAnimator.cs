using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The animator of a level mark: while its flag "Active" is set the mark pulses (1 → <see cref="PulseScale"/> and back, real time).</summary>
public sealed class LevelMarkAnimator : UiBehaviour
{
    public const float PulseScale = 1.25f;
    public const float PulseSeconds = 0.45f;

    private bool _active;

    public bool GetBool(string name) => name == LevelDisplay.ActiveFlag && _active;

    public void SetBool(string name, bool value)
    {
        if (name != LevelDisplay.ActiveFlag || _active == value)
        {
            return;
        }

        _active = value;
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        if (value)
        {
            Transform.ScaleTo(new Vector3(PulseScale, PulseScale, 1f), PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
    }

    protected override void OnDestroy() => Host.Tweens.Kill(Transform);
}
