using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// A skill button of the in-fight screen: one tile of the board for the length of a fight. A press asks the fight
/// controller to perform the button's attack (or to keep the press while the button cools down). After each attack
/// it cools down for the attack's <c>moveCoolDown</c> seconds of game time, its slider sweeping from 1 to 0; it
/// comes back only while a fight runs, so a button that was cooling when the fight ended stays down.
/// <para>The button's widget (<see cref="_btn"/>) is what the tutorial disables; <see cref="interactable"/> is the
/// cool-down's own "ready" flag: a cooling button still takes presses, which the controller buffers.</para>
/// </summary>
public class SkillButton : UiBehaviour
{
    /// <summary>Anchored-y distance the tutorial hand travels down and back, canvas pixels.</summary>
    public const float TutoHandTravel = 30f;

    /// <summary>Seconds of one way of the tutorial hand.</summary>
    public const float TutoHandSeconds = 0.75f;

    /// <summary>Scale a press squeezes the button to before it springs back (0.22 s, back ease-out).</summary>
    public const float PressScale = 0.86f;

    public const float PressSpringSeconds = 0.22f;

    /// <summary>Scale the button pops to when its cool-down ends, easing back to 1 over 0.25 s.</summary>
    public const float ReadyPopScale = 1.12f;

    public const float ReadyPopSeconds = 0.25f;

    /// <summary>Not cooling down. Default true.</summary>
    public bool interactable = true;

    public Image? bgImg;
    public Image? iconImg;

    /// <summary>The cool-down gauge: 1 when the attack has just been used, 0 when ready.</summary>
    public Slider? cooldownSlider;

    /// <summary>Shown while the widget is disabled (the tutorial's other buttons, the finished fight).</summary>
    public GameObject? unavailableImg;

    /// <summary>The tutorial's pointing hand.</summary>
    public RectTransform? tutoHand;

    public Attack? currentAttack;
    public MergeAxisTypes AxisType;
    public Button? _btn;

    /// <summary>The tile's level on its family's ladder ("3"), shown in a corner; authored, may stay empty.</summary>
    public Label? levelText;

    private float _cooldownElapsed;
    private float _cooldownDuration;
    private bool _cooling;
    private Attack? _cooldownAttack;
    private Tween _handTween;
    private Vector2 _handRest;
    private bool _handRestKnown;
    private Action? _onClick;

    /// <summary>The fight controller this button reports to (the single one of its game).</summary>
    public FightInput? Controller => FightInput.Get(Host);

    /// <summary>The cool-down is running.</summary>
    public bool IsCoolingDown => _cooling;

    /// <summary>
    /// Binds the button to <paramref name="pAttack"/> of family <paramref name="pAxisType"/>: its click handler,
    /// its family colour and icon, and the attack's name as the object's name.
    /// </summary>
    public void Setup(Attack pAttack, MergeAxisTypes pAxisType)
    {
        ArgumentNullException.ThrowIfNull(pAttack);
        _btn ??= GetComponent<Button>();
        if (_btn != null && _onClick == null)
        {
            _onClick = OnClick;
            _btn.OnClick.AddListener(_onClick);
        }

        currentAttack = pAttack;
        AxisType = pAxisType;
        if (bgImg != null)
        {
            bgImg.Color = pAttack.buttonColor;
        }

        if (iconImg != null)
        {
            iconImg.Sprite = string.IsNullOrEmpty(pAttack.icon) ? null : Host.Ui.Sprites.Get(pAttack.icon);
        }

        GameObject.Name = pAttack.id;
    }

    /// <summary>The widget's click: perform (or buffer) the attack; in the first two levels the press also ends the fight tutorial.</summary>
    public void OnClick()
    {
        Squeeze();
        if (currentAttack == null || Controller is not { } controller)
        {
            return;
        }

        controller.Attack(currentAttack, this);
        if (GameManager.Get(Host) is { PlayerLevel: <= 1 })
        {
            controller.gameUI?.HideTuto();
        }
    }

    /// <summary>Presses the button as a click on it would: nothing when its widget is disabled. The keys 1–9 use it.</summary>
    public void Press() => _btn?.Click();

    /// <summary>Shows the tutorial hand, bobbing 30 down and back every 0.75 s for ever.</summary>
    public void ShowTutoHand()
    {
        if (tutoHand == null)
        {
            return;
        }

        StopHand();
        if (!_handRestKnown)
        {
            _handRest = tutoHand.AnchoredPosition;
            _handRestKnown = true;
        }

        tutoHand.GameObject.SetActive(true);
        _handTween = tutoHand.AnchorPosYTo(_handRest.Y - TutoHandTravel, TutoHandSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the tutorial hand and stops its bobbing.</summary>
    public void HideTutoHand()
    {
        if (tutoHand == null)
        {
            return;
        }

        StopHand();
        tutoHand.GameObject.SetActive(false);
    }

    /// <summary>Makes the widget unusable and shows <see cref="unavailableImg"/>.</summary>
    public void Disable()
    {
        if (_btn != null)
        {
            _btn.Interactable = false;
        }

        unavailableImg?.SetActive(true);
    }

    /// <summary>Makes the widget usable again and hides <see cref="unavailableImg"/>.</summary>
    public void Enable()
    {
        if (_btn != null)
        {
            _btn.Interactable = true;
        }

        unavailableImg?.SetActive(false);
    }

    /// <summary>The widget can be pressed (the tutorial or the end of the fight has not disabled it).</summary>
    public bool IsUsable => _btn is { } b && b.IsInteractable() && b.IsActiveAndEnabled;

    /// <summary>
    /// Starts the cool-down of <paramref name="pAttack"/> for <paramref name="duration"/> seconds of game time: not
    /// ready until it ends, the slider at 1 − elapsed ÷ duration. A cool-down started while one runs starts over.
    /// </summary>
    public void StartCooldown(Attack pAttack, float duration)
    {
        interactable = false;
        _cooldownAttack = pAttack;
        _cooldownDuration = duration;
        _cooldownElapsed = 0f;
        _cooling = true;
        SetSlider(1f);
        if (duration <= 0f)
        {
            EndCooldown();
        }
    }

    protected override void Update()
    {
        if (!_cooling)
        {
            return;
        }

        _cooldownElapsed += Host.Time.DeltaTime;
        if (_cooldownElapsed < _cooldownDuration)
        {
            SetSlider(1f - _cooldownElapsed / _cooldownDuration);
            return;
        }

        EndCooldown();
    }

    protected override void OnDestroy()
    {
        StopHand();
        Host.Tweens.Kill(Transform);
    }

    private void EndCooldown()
    {
        _cooling = false;
        var attack = _cooldownAttack;
        _cooldownAttack = null;

        // Only a running fight brings the button back: one that ends after the knock-out stays down.
        if (GameManager.Get(Host) is not { Running: true } || IsDestroyPending)
        {
            return;
        }

        interactable = true;
        SetSlider(0f);
        Pop();
        if (Controller is { } controller && ReferenceEquals(controller.lastSkillBtnPressed, this))
        {
            controller.lastSkillBtnPressed = null;
            if (attack != null)
            {
                controller.Attack(attack, this);
            }
        }
    }

    private void SetSlider(float value) => cooldownSlider?.SetValueWithoutNotify(value);

    private void StopHand()
    {
        if (_handTween.IsActive)
        {
            _handTween.Kill();
        }

        _handTween = default;
        if (_handRestKnown && tutoHand != null)
        {
            tutoHand.AnchoredPosition = _handRest;
        }
    }

    private void Squeeze()
    {
        var t = Transform;
        Host.Tweens.Kill(t);
        t.LocalScale = new Vector3(PressScale, PressScale, 1f);
        t.ScaleTo(Vector3.One, PressSpringSeconds).SetEase(Ease.OutBack);
    }

    private void Pop()
    {
        var t = Transform;
        Host.Tweens.Kill(t);
        t.LocalScale = new Vector3(ReadyPopScale, ReadyPopScale, 1f);
        t.ScaleTo(Vector3.One, ReadyPopSeconds).SetEase(Ease.OutSine);
    }
}
