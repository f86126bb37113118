using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Menus;

/// <summary>
/// The paler bar behind a health bar that shows the damage just taken: the health bar drops at once, this one
/// waits <see cref="HoldSeconds"/> after the last drop and then slides down to it at <see cref="DrainPerSecond"/>
/// of the bar's length per second of real time (a knock-out's slow motion does not stall it). It jumps up at once
/// when the health rises. It sets the horizontal anchors of <see cref="lagFill"/>, like the slider its fill.
/// </summary>
public sealed class DamageBar : UiBehaviour
{
    public const float HoldSeconds = 0.35f;
    public const float DrainPerSecond = 0.9f;

    public Slider? slider;
    public RectTransform? lagFill;

    /// <summary>The bar empties towards its right end (the opponent's bar, mirrored).</summary>
    public bool fromRight;

    private float _shown = 1f;
    private float _lastTarget = 1f;
    private float _hold;

    /// <summary>Share of the bar the lagging fill covers, 0 … 1.</summary>
    public float Shown => _shown;

    protected override void LateUpdate()
    {
        if (slider == null || lagFill == null)
        {
            return;
        }

        var target = slider.NormalizedValue;
        var before = _shown;
        if (target >= _shown)
        {
            _shown = target;
            _hold = 0f;
        }
        else
        {
            if (target < _lastTarget)
            {
                _hold = HoldSeconds; // a fresh drop: wait again before following it
            }

            if (_hold > 0f)
            {
                _hold -= Host.Time.UnscaledDeltaTime;
            }
            else
            {
                _shown = MathF.Max(target, _shown - DrainPerSecond * Host.Time.UnscaledDeltaTime);
            }
        }

        _lastTarget = target;

        if (before != _shown || Share(lagFill) != _shown)
        {
            Place(lagFill);
        }
    }

    /// <summary>Puts the lagging fill on the health at once (a new fight).</summary>
    public void Snap()
    {
        _shown = _lastTarget = slider?.NormalizedValue ?? 1f;
        _hold = 0f;
        if (lagFill != null)
        {
            Place(lagFill);
        }
    }

    private float Share(RectTransform fill) => fromRight ? 1f - fill.AnchorMin.X : fill.AnchorMax.X;

    private void Place(RectTransform fill)
    {
        if (fromRight)
        {
            fill.SetAnchors(new Vector2(1f - _shown, 0f), Vector2.One);
        }
        else
        {
            fill.SetAnchors(Vector2.Zero, new Vector2(_shown, 1f));
        }
    }
}
