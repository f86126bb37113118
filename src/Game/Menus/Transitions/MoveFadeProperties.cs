using System.Numerics;
using Engine.Tweening;

namespace BrelvoTools.Menus.Transitions;

/// <summary>The two channels of a <see cref="MoveAndFade"/>: opacity and position (in units of the body's size), each with its own delay, duration and curve (seconds).</summary>
public sealed class MoveFadeProperties
{
    public float FromAlpha;
    public float ToAlpha = 1f;
    public float FadeDelay;
    public float FadeDuration = 0.25f;
    public AnimationCurve? FadeCurve;
    public float MoveDelay;
    public float MoveDuration = 0.25f;
    public AnimationCurve? MoveCurve;
    public Vector2 FromPosition;
    public Vector2 ToPosition;

    /// <summary>Seconds until both channels are done.</summary>
    public float TotalDuration => Math.Max(FadeDelay + FadeDuration, MoveDelay + MoveDuration);
}
