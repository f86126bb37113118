/*
 * Checks the values tweens produce: easing, start and end rules, each supported value type, and
 * the transform shortcuts. A test sets a starting value, makes a tween, ticks to chosen moments
 * and compares with numbers worked out by hand or with the ease function. Values midway allow for
 * float error, while end values are mostly compared exactly, since a finished tween must land on
 * its target.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenValueTests
{
    public static TheoryData<Ease> Eases => new() { Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutBounce, Ease.InExpo };

    [Theory]
    [MemberData(nameof(Eases))]
    public void FloatTween_IsAtStartMiddleAndEnd_AsTheEaseSays(Ease ease)
    {
        using var host = TweenTestHost.Create();
        var box = new Box { Value = 2f };
        host.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(ease);

        Assert.Equal(2f, box.Value); // nothing moves before the first frame
        host.Tick(0.25);
        // The value is start + (end - start) × ease, here 2 + 8 × ease. OutBack passes above 1 on
        // its way, so the result must not be clamped to the end value.
        Assert.Equal(2f + 8f * EaseFunctions.Evaluate(ease, 0.25f), box.Value, 4);
        host.Tick(0.25);
        Assert.Equal(2f + 8f * EaseFunctions.Evaluate(ease, 0.5f), box.Value, 4);
        host.Tick(0.5);
        Assert.Equal(10f, box.Value); // exactly the end value
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void NewTween_UsesOutQuadByDefault_AndStartsFromTheValueAtItsFirstFrame()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        box.Value = 0.5f; // changed after creation, before the first frame: the tween starts from here
        host.Tick(0.5);
        // OutQuad at half time is 1 - 0.5² = 0.75, applied to the remaining distance from 0.5 to
        // 1, giving 0.875.
        Assert.Equal(0.5f + 0.5f * 0.75f, box.Value, 5);
    }

    [Fact]
    public void AuthoredCurve_EasesTheTween()
    {
        using var host = TweenTestHost.Create();
        var box = new Box();
        // The curve reaches 1 at its middle key. At 0.25 s it reads 0.5, so the value is 2; at 0.5
        // s the value is already 4, with half the duration still to run.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        host.Tweens.To(() => box.Value, v => box.Value = v, 4f, 1f).SetEase(curve);
        host.Tick(0.25);
        Assert.Equal(2f, box.Value, 5);
        host.Tick(0.25);
        Assert.Equal(4f, box.Value, 5);
    }

    [Fact]
    public void Relative_AddsTheEndValueToTheStart()
    {
        using var host = TweenTestHost.Create();
        var box = new Box { Value = 5f };
        // The -30 is an offset here: the tween runs from 5 to -25 and passes -10 halfway.
        host.Tweens.To(() => box.Value, v => box.Value = v, -30f, 1f).SetRelative().SetEase(Ease.Linear);
        host.Tick(0.5);
        Assert.Equal(-10f, box.Value, 5);
        host.Tick(0.5);
        Assert.Equal(-25f, box.Value);
    }

    [Fact]
    public void From_StartsAtTheEndValueAtOnce_AndGoesToTheCurrentValue()
    {
        using var host = TweenTestHost.Create();
        var box = new Box { Value = 1f };
        // From without a value swaps the ends: the given 0 is written at once, and the value held
        // before, 1, becomes the target.
        host.Tweens.To(() => box.Value, v => box.Value = v, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, box.Value);
        host.Tick(0.5);
        Assert.Equal(0.5f, box.Value, 5);
        host.Tick(0.5);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void FromAValue_StartsThereAtOnce_AndGoesToTheEndValue()
    {
        // The button bounce: to (1, 1, 1), starting at once from (0.75, 0.75, 0.75).
        using var host = TweenTestHost.Create();
        var go = new GameObject(host, "button");
        go.Transform.LocalScale = new Vector3(2f);
        // The given start replaces the current scale of 2 at once. Halfway to 1 it is 0.75 + 0.25
        // / 2 = 0.875.
        go.Transform.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.Linear).From(new Vector3(0.75f));
        Assert.Equal(new Vector3(0.75f), go.Transform.LocalScale);
        host.Tick(0.125);
        Assert.Equal(0.875f, go.Transform.LocalScale.X, 5);
        host.Tick(0.125);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        var box = new Box { Value = 10f };
        // With relative set, the start is an offset from the current value: 10 - 4 = 6.
        host.Tweens.To(() => box.Value, v => box.Value = v, 20f, 1f).SetEase(Ease.Linear).From(-4f, relative: true);
        Assert.Equal(6f, box.Value);
        // A start value of another type than the tween's own is refused when From is called, not
        // on the first frame.
        Assert.Throws<ArgumentException>(() => host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).From(Vector3.One));
    }

    [Fact]
    public void IntTween_RoundsHalvesToEven()
    {
        using var host = TweenTestHost.Create();
        int five = 0, seven = 0;
        host.Tweens.To(() => five, v => five = v, 5, 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => seven, v => seven = v, 7, 1f).SetEase(Ease.Linear);
        host.Tick(0.5);
        Assert.Equal(2, five); // 2.5 rounds to 2
        Assert.Equal(4, seven); // 3.5 rounds to 4
        host.Tick(0.5);
        Assert.Equal(5, five);
    }

    [Fact]
    public void VectorColourAndRotationTweens_Interpolate()
    {
        using var host = TweenTestHost.Create();
        var v2 = Vector2.Zero;
        var v4 = Vector4.Zero;
        var colour = Color.Black;
        var rotation = Quaternion.Identity;
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.Tweens.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => v4, v => v4 = v, new Vector4(4f), 1f).SetEase(Ease.Linear);
        // Alpha is interpolated with the colour channels: it falls from 1 to 0 while they rise, so
        // all four meet at 0.5.
        host.Tweens.To(() => colour, v => colour = v, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => rotation, v => rotation = v, quarterTurn, 1f).SetEase(Ease.Linear);

        host.Tick(0.5);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector4(2f), v4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Despite its name, halfTurn is 45 degrees, half of the quarter turn. A quaternion and its
        // negative are the same rotation, so the size of the dot product is compared, not its
        // sign.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, halfTurn)) > 0.99999f);
        host.Tick(0.5);
        Assert.Equal(quarterTurn, rotation);
    }

    [Fact]
    public void TransformShortcuts_MoveRotateAndScale()
    {
        using var host = TweenTestHost.Create();
        var parent = new GameObject(host, "parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new GameObject(host, "child", parent.Transform).Transform;

        // The target is in world space. Under a parent at x = 10 it is local (2, 4, 0), so halfway
        // the local x and y are 1 and 2. The Z tween runs alongside and must leave those two axes
        // alone.
        child.MoveTo(new Vector3(12f, 4f, 0f), 1f).SetEase(Ease.Linear);
        child.LocalMoveZTo(6f, 1f).SetEase(Ease.Linear);
        child.ScaleTo(3f, 1f).SetEase(Ease.Linear);
        host.Tick(0.5);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.LocalPosition);
        Assert.Equal(new Vector3(2f), child.LocalScale);
        host.Tick(0.5);
        Assert.Equal(new Vector3(12f, 4f, 6f), child.Position);

        var dial = new GameObject(host, "dial").Transform;
        dial.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        dial.LocalRotateTo(new Vector3(0f, 0f, 20f), 1f).SetEase(Ease.Linear); // the short way: +30 through 0
        host.Tick(0.5);
        // Halfway from 350 by +30 is 365, which reads back as 5.
        Assert.Equal(5f, dial.LocalEulerAngles.Z, 3);
        host.Tick(0.5);
        Assert.Equal(20f, dial.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void RotateBeyond360_TurnsTheWholeWay()
    {
        using var host = TweenTestHost.Create();
        var spinner = new GameObject(host, "spinner").Transform;
        var angles = new List<float>();
        // A full turn ends in the orientation it began with, so the short way would not move at
        // all. FastBeyond360 keeps the whole -360, and the quarter steps read back as 270, 180, 90
        // and 0.
        spinner.LocalRotateTo(new Vector3(0f, 0f, -360f), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear)
            .OnUpdate(() => angles.Add(spinner.LocalEulerAngles.Z));
        host.RunFrames(4, 0.25);
        Assert.Equal([270f, 180f, 90f, 0f], angles.Select(a => MathF.Round(a, 2)));
    }

    [Fact]
    public void EveryTransformTween_TargetsItsTransform()
    {
        using var host = TweenTestHost.Create();
        var t = new GameObject(host, "t").Transform;
        // Several of these drive the same property. They must live side by side, since the kill
        // count below expects every one to be active still.
        Tween[] tweens =
        [
            t.MoveXTo(1f, 1f), t.MoveYTo(1f, 1f), t.MoveZTo(1f, 1f), t.LocalMoveTo(Vector3.One, 1f), t.LocalMoveXTo(1f, 1f),
            t.LocalMoveYTo(1f, 1f), t.RotateTo(Vector3.One, 1f), t.RotateTo(Quaternion.Identity, 1f), t.LocalRotateTo(Quaternion.Identity, 1f),
            t.ScaleTo(Vector3.One, 1f), t.PunchPosition(Vector3.One, 1f), t.PunchRotation(Vector3.One, 1f), t.PunchScale(Vector3.One, 1f),
            t.ShakePosition(1f), t.ShakeRotation(1f, Vector3.One), t.ShakeScale(1f, Vector3.One),
        ];
        // Without the target, killing by transform would miss a tween, and so would the cleanup
        // when its object is destroyed.
        Assert.All(tweens, tw => Assert.Same(t, tw.Target));
        Assert.Equal(tweens.Length, host.Tweens.Kill(t));
        Assert.All(tweens, tw => Assert.False(tw.IsActive));
    }
}
