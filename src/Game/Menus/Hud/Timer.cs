using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The fight's countdown, in whole seconds of game time: the label shows the seconds left as two digits; from 10
/// down each second pops the label (1.25, easing back to 1 in 0.5 s) and at 10 it turns red. At 0 the countdown
/// stops and ends the fight as a loss at once. No part of the game starts it; its object is hidden at creation.
/// </summary>
public sealed class Timer : UiBehaviour
{
    /// <summary>Seconds left from which each tick pops the label; at exactly this value it turns red.</summary>
    public const int WarningSeconds = 10;

    public const float PopScale = 1.25f;
    public const float PopSeconds = 0.5f;

    public static readonly Color WarningColor = Color.ParseHex("#FF4B4B");

    public Label? _timerText;
    public int _timer;
    public float _timerCount;
    public bool _active;

    /// <summary>The countdown reached 0.</summary>
    public bool TimedOut => _timer == 0;

    /// <summary>Shows <paramref name="pTimerValue"/> seconds left (red from 10 on); at 0 a running countdown ends the fight.</summary>
    public void SetTimer(int pTimerValue)
    {
        _timer = pTimerValue;
        var label = Text;
        if (label != null)
        {
            if (pTimerValue == WarningSeconds)
            {
                label.Color = WarningColor;
            }

            var text = pTimerValue.ToString("00", CultureInfo.InvariantCulture);
            if (!_active)
            {
                label.RectTransform.LocalScale = Vector3.One;
                label.Color = Color.White;
                label.Text = text;
            }
            else if (pTimerValue > WarningSeconds)
            {
                label.Text = text;
            }
            else
            {
                var rect = label.RectTransform;
                Host.Tweens.Kill(rect);
                rect.LocalScale = new Vector3(PopScale, PopScale, 1f);
                label.Text = text;
                rect.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutSine);
            }
        }

        if (pTimerValue == 0 && _active)
        {
            StopTimer(true);
        }
    }

    public void StartTimer()
    {
        _active = true;
        _timerCount = 0f;
    }

    /// <summary>Stops counting; with <paramref name="pEndGame"/> the fight ends as a loss at once.</summary>
    public void StopTimer(bool pEndGame)
    {
        _active = false;
        if (pEndGame)
        {
            GameManager.Get(Host)?.EndGame(false, true);
        }
    }

    protected override void Update()
    {
        if (!_active)
        {
            return;
        }

        _timerCount += Host.Time.DeltaTime;
        if (_timerCount >= 1f)
        {
            _timerCount = 0f;
            SetTimer(_timer - 1);
        }
    }

    private Label? Text => _timerText ??= GetComponentInChildren<Label>(includeInactive: true);
}
