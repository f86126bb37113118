namespace Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween over [At, At + Span], or a callback at At.</summary>
internal struct SequenceItem
{
    public double At;
    public double Span;
    public TweenCore? Child;
    public Action? Callback;
}
