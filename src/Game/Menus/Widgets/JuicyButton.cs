using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A button that bounces when clicked: its scale jumps to 0.75 and springs back to 1 in 0.25 s (back ease-out).
/// The bounce is the button's first click listener; <see cref="AddListener"/> adds the others after it.
/// </summary>
public class JuicyButton : Component
{
    /// <summary>Scale the bounce starts from.</summary>
    public const float PressedScale = 0.75f;

    /// <summary>Seconds of the bounce.</summary>
    public const float BounceSeconds = 0.25f;

    /// <summary>Hide the object when the bounce ends. Authored; default false.</summary>
    public bool desactivateAfterPress;

    protected Transform? _transform;
    protected Button? _btn;

    /// <summary>Adds a click listener to the button; it runs after the bounce.</summary>
    public void AddListener(Action callback) => _btn?.OnClick.AddListener(callback);

    /// <summary>
    /// The bounce. A bounce still running is completed first (its completion runs, which may hide the object),
    /// then the new one starts from <see cref="PressedScale"/>.
    /// </summary>
    public virtual void Animate()
    {
        var t = _transform ?? Transform;
        var tweens = Host.Tweens;
        if (tweens.IsTweening(t))
        {
            tweens.Complete(t);
            tweens.Kill(t);
        }

        t.LocalScale = new Vector3(PressedScale);
        t.ScaleTo(Vector3.One, BounceSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (desactivateAfterPress)
            {
                GameObject.SetActive(false);
            }
        });
    }

    protected override void Awake()
    {
        _transform = Transform;
        _btn = GetComponent<Button>();
        _btn?.OnClick.AddListener(Animate);
    }
}
