using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace BrelvoTools.RewardMultiplier;

/// <summary>
/// Draws the reward gauge's needle: its one state, <see cref="LoopState"/>, is a sweep from the gauge's left
/// end (normalised time 0) to its right end (1), played at a given normalised time, so the needle stands where
/// the sweep has got to. The trigger <see cref="ResetTrigger"/> settles the needle where it is with a short
/// wobble (the stop made visible). A disabled needle ignores <see cref="Play"/>.
/// </summary>
public sealed class GaugeNeedle : UiBehaviour
{
    public const string LoopState = "loop";
    public const string ResetTrigger = "reset";

    /// <summary>Anchored x of the needle at normalised time 0 and 1, canvas pixels. Authored.</summary>
    public float fromX = -300f;

    public float toX = 300f;

    /// <summary>Degrees of the settle wobble; seconds it lasts.</summary>
    public float settleDegrees = 12f;

    public float settleSeconds = 0.35f;

    private Tween _settle;

    /// <summary>The normalised time last played or set.</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Plays <paramref name="stateName"/> (only <see cref="LoopState"/>) on layer 0 at <paramref name="normalizedTime"/>, 0 … 1.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (!Enabled || layer != 0 || stateName != LoopState)
        {
            return;
        }

        Place(normalizedTime);
    }

    /// <summary>Puts the needle at <paramref name="normalizedTime"/> whether it plays or not.</summary>
    public void Place(float normalizedTime)
    {
        NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        var rect = RectTransform;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = fromX + (toX - fromX) * NormalizedTime };
    }

    public void SetTrigger(string name)
    {
        if (name != ResetTrigger)
        {
            return;
        }

        _settle.Kill(complete: true);
        Transform.LocalRotation = Quaternion.Identity;
        _settle = Transform.PunchRotation(new Vector3(0f, 0f, settleDegrees), settleSeconds, 6, 0.6f).SetUpdate(true);
    }

    protected override void OnDestroy() => _settle.Kill(complete: true);
}
