using System.Numerics;
using Engine.Tweening;

namespace BrelvoTools.Menus.Transitions;

/// <summary>The two channels of a <see cref="Pop"/>: opacity and local scale, each with its own delay, duration and curve (seconds).</summary>
public sealed class PopProperties
{
    public float FromAlpha;
    public float ToAlpha = 1f;
    public float FadeDelay;
    public float FadeDuration = 0.25f;
    public AnimationCurve? FadeCurve;
    public float ScaleDelay;
    public float ScaleDuration = 0.25f;
    public AnimationCurve? ScaleCurve;
    public Vector3 FromScale;
    public Vector3 ToScale = Vector3.One;

    /// <summary>Seconds until both channels are done.</summary>
    public float TotalDuration => Math.Max(FadeDelay + FadeDuration, ScaleDelay + ScaleDuration);
}
