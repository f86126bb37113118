using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace Menus;

/// <summary>
/// The combo label's animator, driven by two triggers: "Hit" pops the label in (from <see cref="PopScale"/> to 1
/// with an overshoot, tilted by <see cref="TiltDegrees"/>), "End" shrinks and fades it out and then hides it.
/// Motions run on real time, so a knock-out's slow motion does not freeze them. Nothing is allocated per trigger.
/// </summary>
public sealed class ComboAnimator : UiBehaviour
{
    public const string HitTrigger = "Hit";
    public const string EndTrigger = "End";

    public const float PopScale = 1.7f;
    public const float PopSeconds = 0.28f;
    public const float OutSeconds = 0.3f;

    /// <summary>The label's tilt, degrees (counter-clockwise).</summary>
    public const float TiltDegrees = 8f;

    /// <summary>The label animated; default: the label on this object.</summary>
    public Label? label;

    private Action? _hide;

    /// <summary>The last trigger fired ("" before any).</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>"Hit" triggers since the label was last hidden.</summary>
    public int Hits { get; private set; }

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        var rect = RectTransform;
        var tweens = Host.Tweens;
        label ??= GetComponent<Label>();
        if (name == HitTrigger)
        {
            Hits++;
            tweens.Kill(rect);
            if (label != null)
            {
                tweens.Kill(label);
                label.Alpha = 1f;
            }

            GameObject.SetActive(true);
            rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TiltDegrees * MathF.PI / 180f);
            rect.LocalScale = new Vector3(PopScale, PopScale, 1f);
            rect.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        else if (name == EndTrigger && GameObject.ActiveSelf)
        {
            tweens.Kill(rect);
            rect.ScaleTo(new Vector3(0.6f, 0.6f, 1f), OutSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(_hide ??= Hide);
            label?.FadeTo(0f, OutSeconds).SetUpdate(true);
        }
    }

    private void Hide()
    {
        Hits = 0;
        GameObject.SetActive(false);
    }
}
