using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace Menus;

/// <summary>
/// The "KO!" of a knock-out: the word slams in from <see cref="SlamScale"/> to 1 with an overshoot and a jolt,
/// on real time (the knock-out's slow motion keeps running behind it), and stays until the screen hides. Nothing
/// is allocated per showing.
/// </summary>
public sealed class KnockOutBanner : UiBehaviour
{
    public const string Text = "KO!";

    public const float SlamScale = 3.2f;
    public const float SlamSeconds = 0.35f;
    public const float ShakeSeconds = 0.4f;

    /// <summary>Shake strength, canvas pixels.</summary>
    public const float ShakeStrength = 18f;

    public Label? label;

    /// <summary>Times the banner was shown.</summary>
    public int Shown { get; private set; }

    public void Show()
    {
        Shown++;
        var rect = RectTransform;
        Host.Tweens.Kill(rect);
        GameObject.SetActive(true);
        label?.Alpha = 1f;
        rect.LocalScale = new Vector3(SlamScale, SlamScale, 1f);
        rect.ScaleTo(Vector3.One, SlamSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        // A punch, not a random shake: nothing of the presentation draws from the fight's random numbers.
        rect.PunchPosition(new Vector3(ShakeStrength, -ShakeStrength * 0.5f, 0f), ShakeSeconds, vibrato: 12).SetDelay(SlamSeconds * 0.6f).SetUpdate(true);
    }

    public void Hide()
    {
        Host.Tweens.Kill(RectTransform);
        GameObject.SetActive(false);
    }
}
