using System.Collections;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace BrelvoTools.Currency;

/// <summary>
/// A counter display of the currency manager's amount: a coin image (where flying coins land) and a number. It
/// registers itself with the manager when created and shows the manager's amount each time it becomes active.
/// A count animation walks the shown number to a target in <see cref="EarnSpendAnimationNbSteps"/> equal
/// steps (truncated toward zero; the last write lands on the target exactly) over
/// <see cref="EarnSpendAnimationDuration"/> game seconds after a delay; a new one replaces a running one.
/// </summary>
public sealed class CurrencyPanel : UiBehaviour
{
    /// <summary>The coin icon; its rectangle is where flying coins land. Authored.</summary>
    public Image? _image;

    /// <summary>Which label shows the number: <see cref="_richText"/> when set, else <see cref="_text"/>. Authored.</summary>
    public bool _useRichText;

    public Label? _text;
    public Label? _richText;

    /// <summary>Game seconds of one count animation, without its delay. Default 0.5.</summary>
    public float _earnSpendAnimationDuration = 0.5f;

    /// <summary>Steps of one count animation. Default 5.</summary>
    public int _earnSpendAnimationNbSteps = 5;

    /// <summary>Raised on every shown-value change while <see cref="IsAnimationRunning"/> is set. Authored or made on first listener.</summary>
    public UiEvent? _onValueUpdated;

    private int _value;
    private Coroutine? _countAnimation;

    /// <summary>
    /// Set when a count animation starts and cleared only by <see cref="StopEarnSpendAnimation"/>: the animation
    /// itself never clears it, so after the first animated change it stays set until the next stop request.
    /// </summary>
    public bool IsAnimationRunning { get; set; }

    public float EarnSpendAnimationDuration => _earnSpendAnimationDuration;

    public int EarnSpendAnimationNbSteps => _earnSpendAnimationNbSteps;

    /// <summary>The coin image's rectangle, or null without an image.</summary>
    public RectTransform? ImageRectTransform => _image?.RectTransform;

    /// <summary>The number shown. Setting it writes it into the chosen label (and raises the update event while animating).</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            var label = _useRichText ? _richText : _text;
            label?.Text = CurrencyNumber.Format(value);
            if (IsAnimationRunning)
            {
                _onValueUpdated?.Invoke();
            }
        }
    }

    /// <summary>Counts the shown number to <paramref name="value"/> after <paramref name="delay"/> game seconds, replacing a running count.</summary>
    public void StartEarnSpendAnimation(int value, float delay)
    {
        StopCount();
        IsAnimationRunning = true;
        _countAnimation = StartCoroutine(Count(value, delay));
    }

    /// <summary>Stops the running count where it is (the shown number stays) and clears <see cref="IsAnimationRunning"/>.</summary>
    public void StopEarnSpendAnimation(int value)
    {
        _ = value; // the shown number stays where the count left it
        IsAnimationRunning = false;
        StopCount();
    }

    public void AddOnValueUpdatedListener(Action listener) => (_onValueUpdated ??= new UiEvent()).AddListener(listener);

    protected override void Awake()
    {
        base.Awake();
        IsAnimationRunning = false;
        CurrencyManager.Of(Host)?.Register(this);
    }

    protected override void OnEnable()
    {
        if (CurrencyManager.Of(Host) is { } manager)
        {
            manager.Register(this);
            Value = manager.Amount;
        }
    }

    private void StopCount()
    {
        if (_countAnimation != null)
        {
            StopCoroutine(_countAnimation);
            _countAnimation = null;
        }
    }

    private IEnumerator Count(int target, float delay)
    {
        var steps = _earnSpendAnimationNbSteps;
        var step = steps > 0 ? (int)(((long)target - _value) / steps) : 0;
        var stepTime = steps > 0 ? _earnSpendAnimationDuration / steps : 0f;
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        for (var i = 0; i < steps; i++)
        {
            Value = _value + step;
            yield return new WaitForSeconds(stepTime);
        }

        Value = target;
        _countAnimation = null;
    }
}
