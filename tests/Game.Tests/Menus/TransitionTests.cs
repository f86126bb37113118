/*
 * Plays each kind of transition on a recording screen and compares the body's alpha, position or
 * scale, and the number of callbacks, at exact instants. Setup supplies a started fixture and a
 * shown screen; a test then calls Play, which writes the start pose at once, and moves time on
 * with Tick, Frames or RunFor. SetToFrom and SetToTo jump to either pose without time passing. The
 * later tests cover paused game time, one asset shared by two screens, and screens that lack a
 * manager or a body.
 */
using System.Numerics;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Transitions;
using Engine.Tweening;

namespace Game.Tests.Menus;

/// <summary>Transitions against exact instants: each test ticks the game by hand-picked real-time deltas.</summary>
public sealed class TransitionTests
{
    /// <summary>
    /// The caller must dispose the fixture. The screen is shown from the start, so no show
    /// transition competes with the one under test.
    /// </summary>
    private static (MenuFixture Fixture, RecordingScreen Screen) Setup(float bodyHeight = 1920f)
    {
        var f = new MenuFixture();
        var screen = f.Screen<RecordingScreen>("Screen", showAtInit: true);
        f.Start();
        var rect = screen.Body!.RectTransform!;
        // With both anchors on the centre point, SizeDelta is the body's real size, whatever its
        // parent measures. Moves are counted in body sizes, so the expected distances depend on
        // this.
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.SizeDelta = new Vector2(900f, bodyHeight);
        return (f, screen);
    }

    [Fact]
    public void Fade_StartsAtFrom_IsHalfWayAtHalfTime_EndsExactlyThenCallsBack()
    {
        var (f, screen) = Setup();
        // A deconstructed tuple cannot be declared with using, so this extra local takes on the
        // disposal of the fixture.
        using var _ = f;
        var group = screen.Body!.CanvasGroup!;
        var calls = 0;

        new Fade { _duration = 0.25f }.Play(screen, () => calls++);
        // No tick has passed yet: Play itself must write the start value, or the screen would show
        // one frame in its old pose.
        Assert.Equal(0f, group.Alpha);
        f.Tick(0.125);
        Assert.Equal(0.5f, group.Alpha, 1e-4f);
        Assert.Equal(0, calls);
        f.Tick(0.125);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, calls);
        // Further frames must not repeat the callback.
        f.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Fade_WithACurve_WritesTheCurvesValueAtTheProgress()
    {
        var (f, screen) = Setup();
        using var _ = f;
        // The middle key is 0.9 at progress 0.5, far from the 0.5 of a linear fade, so ignoring
        // the curve would fail the check at 0.1 s of 0.2 s.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        new Fade { _duration = 0.2f, _curve = curve }.Play(screen, null);
        f.Tick(0.1);
        Assert.Equal(curve.Evaluate(0.5f), screen.Body!.CanvasGroup!.Alpha, 1e-4f);
    }

    [Fact]
    public void Move_IsInBodySizes_FromMinusOneHeight_ToZero_AndSetToFromGoesBack()
    {
        var (f, screen) = Setup(bodyHeight: 1920f);
        using var _ = f;
        var rect = screen.Body!.RectTransform!;
        // A from of -1 means one body height down: -1 * 1920 = -1920 at the start, and -960
        // half-way.
        var move = new Move { _duration = 0.25f, _from = new Vector2(0, -1), _to = Vector2.Zero };

        move.Play(screen, null);
        Assert.Equal(new Vector2(0, -1920), rect.AnchoredPosition);
        f.Tick(0.125);
        Assert.Equal(-960f, rect.AnchoredPosition.Y, 1e-2f);
        f.Tick(0.125);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        move.SetToFrom(screen);
        Assert.Equal(new Vector2(0, -1920), rect.AnchoredPosition);
        move.SetToTo(screen);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Scale_GoesFromTheFromScaleToTheToScale()
    {
        var (f, screen) = Setup();
        using var _ = f;
        // Half-way between 0.5 and 1 is 0.75, the value expected after 0.1 s of 0.2 s.
        var scale = new Scale { _duration = 0.2f, _from = new Vector3(0.5f), _to = Vector3.One };
        scale.Play(screen, null);
        Assert.Equal(new Vector3(0.5f), screen.Body!.Transform.LocalScale);
        f.Tick(0.1);
        Assert.Equal(0.75f, screen.Body.Transform.LocalScale.X, 1e-4f);
        f.Tick(0.1);
        Assert.Equal(Vector3.One, screen.Body.Transform.LocalScale);
    }

    [Fact]
    public void Pop_ScaleHoldsDuringItsDelay_AndTheWholeEndsWithTheLaterChannel()
    {
        var (f, screen) = Setup();
        using var _ = f;
        var body = screen.Body!;
        var calls = 0;
        var pop = new Pop
        {
            _popProperties = new PopProperties { FadeDuration = 0.25f, ScaleDelay = 0.1f, ScaleDuration = 0.2f, FromScale = Vector3.Zero, ToScale = Vector3.One },
        };
        // The scale channel ends at 0.1 + 0.2 = 0.3 s, later than the fade at 0.25 s, so it sets
        // the total.
        Assert.Equal(0.3f, pop._popProperties.TotalDuration, 1e-6f);

        pop.Play(screen, () => calls++);
        f.Tick(0.05);
        Assert.Equal(Vector3.Zero, body.Transform.LocalScale);
        // The fade has no delay and is already at 0.05 / 0.25 = 0.2 while the scale still holds
        // its start value.
        Assert.Equal(0.2f, body.CanvasGroup!.Alpha, 1e-4f);
        f.Tick(0.05);
        Assert.Equal(0f, body.Transform.LocalScale.X, 1e-4f);
        f.Tick(0.1);
        // At 0.2 s the scale has run for 0.1 s of its 0.2 s, hence 0.5.
        Assert.Equal(0.5f, body.Transform.LocalScale.X, 1e-4f);
        f.Tick(0.05);
        Assert.Equal(1f, body.CanvasGroup.Alpha);
        // At 0.25 s the fade is complete but the scale is not, so the callback must wait for the
        // last tick.
        Assert.Equal(0, calls);
        f.Tick(0.05);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void MoveAndFade_EachChannelStartsAfterItsDelay_AndSetToToPutsBothAtTheirEnd()
    {
        var (f, screen) = Setup(bodyHeight: 1000f);
        using var _ = f;
        var body = screen.Body!;
        var transition = new MoveAndFade
        {
            _moveFadeProperties = new MoveFadeProperties { FadeDuration = 0.1f, MoveDelay = 0.1f, MoveDuration = 0.1f, FromPosition = new Vector2(0, 1), ToPosition = Vector2.Zero },
        };

        transition.Play(screen, null);
        f.Tick(0.05);
        // During its delay the move holds the start position, one body height up, instead of the
        // position the body had before Play.
        Assert.Equal(1000f, body.RectTransform!.AnchoredPosition.Y);
        Assert.Equal(0.5f, body.CanvasGroup!.Alpha, 1e-4f);
        f.Tick(0.1);
        // At 0.15 s the move has run for 0.05 s of its 0.1 s, while the fade ended at 0.1 s and
        // must stay at 1.
        Assert.Equal(500f, body.RectTransform.AnchoredPosition.Y, 1e-2f);
        Assert.Equal(1f, body.CanvasGroup.Alpha);

        transition.SetToFrom(screen);
        Assert.Equal((1000f, 0f), (body.RectTransform.AnchoredPosition.Y, body.CanvasGroup.Alpha));
        f.Frames(30); // stopped: nothing moves any more
        Assert.Equal(1000f, body.RectTransform.AnchoredPosition.Y);
        transition.SetToTo(screen);
        Assert.Equal((0f, 1f), (body.RectTransform.AnchoredPosition.Y, body.CanvasGroup.Alpha));
    }

    public static TheoryData<string, bool> PausedGameTime => new()
    {
        // transition kind, finishes while game time is paused
        { "Fade", true },
        { "Move", true },
        { "Scale", true },
        { "MoveAndFade", true },
        { "Pop", true },
        { "Wait", false },
        { "Animator", false },
    };

    /// <summary>
    /// Kinds that animate the body count real time, so they still work while the game is paused;
    /// Wait and Animator count game time and call back only once it runs again.
    /// </summary>
    [Theory]
    [MemberData(nameof(PausedGameTime))]
    public void WithGameTimePaused_AnimatingKindsRunOnRealTime_WaitingKindsHold(string kind, bool finishesWhilePaused)
    {
        var (f, screen) = Setup();
        using var _ = f;
        Transition transition = kind switch
        {
            "Fade" => new Fade(),
            "Move" => new Move(),
            "Scale" => new Scale(),
            "MoveAndFade" => new MoveAndFade(),
            "Pop" => new Pop(),
            "Wait" => new Wait(),
            _ => new BrelvoTools.Menus.Transitions.Animator(),
        };
        var calls = 0;
        f.Host.Time.TimeScale = 0f;

        transition.Play(screen, () => calls++);
        // A full second is well beyond the default durations, so a kind that has not called back
        // by now is held by the pause and not merely slow.
        f.Host.RunFor(1.0);
        Assert.Equal(finishesWhilePaused ? 1 : 0, calls);

        f.Host.Time.TimeScale = 1f;
        f.Host.RunFor(0.3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Animator_FiresItsTriggerOnTheScreensAnimator_ThenWaitsItsDuration_AndWithoutOneJustWaits()
    {
        var (f, screen) = Setup();
        using var _ = f;
        // The animator sits on a child, so the transition has to search below the screen and not
        // only on the screen's own object.
        var child = new Engine.Scenes.GameObject(f.Host, "Figure", screen.Transform);
        var animator = child.AddComponent<ScreenAnimator>();
        var transition = new BrelvoTools.Menus.Transitions.Animator { duration = 0.2f, parameterName = "In" };
        var calls = 0;

        transition.Play(screen, () => calls++);
        Assert.Equal(["In"], animator.Triggers);
        f.Tick(0.1);
        Assert.Equal(0, calls);
        f.Tick(0.1);
        // The two ticks before this one already add up to the 0.2 s duration; the short extra tick
        // leaves a small margin before the callback must have come.
        f.Tick(0.02);
        Assert.Equal(1, calls);

        new BrelvoTools.Menus.Transitions.Animator { duration = 0.1f, parameterType = BrelvoTools.Menus.Transitions.Animator.ParameterTypes.Float, parameterName = "Speed", parameterValueFloat = 2f }
            .Play(screen, null);
        Assert.Equal(2f, animator.GetFloat("Speed"));

        // With the child gone, the second play of the same asset finds no animator and must still
        // wait out its duration and call back.
        Engine.Scenes.GameObject.DestroyImmediate(child);
        calls = 0;
        transition.Play(screen, () => calls++);
        f.Host.RunFor(0.3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The progress of a play must not be kept in the shared asset. The second play starts 0.1 s
    /// later, so at 0.2 s the first screen is at 1 and the second at 0.5, and both callbacks
    /// arrive.
    /// </summary>
    [Fact]
    public void OneAsset_AnimatesTwoScreensAtOnce()
    {
        using var f = new MenuFixture();
        var a = f.Screen<RecordingScreen>("A", showAtInit: true);
        var b = f.Screen<RecordingScreen>("B", showAtInit: true);
        f.Start();
        var fade = new Fade { _duration = 0.2f };
        var calls = 0;

        fade.Play(a, () => calls++);
        f.Tick(0.1);
        fade.Play(b, () => calls++);
        f.Tick(0.1);
        Assert.Equal((1f, 0.5f), (a.Body!.CanvasGroup!.Alpha, b.Body!.CanvasGroup!.Alpha));
        f.Tick(0.1);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void WithoutAManager_ATransitionJumpsToItsEnd_AndStillCallsBack()
    {
        // This host has no MenuManager, so nothing could advance a transition over time. Play must
        // finish within the call, and no tick follows it.
        using var host = new Engine.Core.Host(new Engine.Core.HostOptions { WriteLogFile = false });
        var go = new Engine.Scenes.GameObject(host, "Loose");
        var screen = go.AddComponent<RecordingScreen>();
        go.AddComponent<Engine.UI.CanvasGroup>();
        screen.body = go.AddComponent<Body>();
        var calls = 0;

        new Fade().Play(screen, () => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(1f, screen.Body!.CanvasGroup!.Alpha);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("without an active MenuManager", StringComparison.Ordinal));
    }

    [Fact]
    public void OnAScreenWithoutABody_AnAnimatingKindSaysSo_AndStillCallsBackOnTime()
    {
        using var f = new MenuFixture();
        // The screen is built by hand, with no body added, because the missing body is the case
        // under test.
        var go = new Engine.Scenes.GameObject(f.Host, "Bare", f.Root.Transform);
        var screen = go.AddComponent<RecordingScreen>();
        screen.showAtInit = true;
        f.Start();
        var calls = 0;

        new Wait { duration = 0.1f }.Play(screen, () => calls++);
        // A wait touches no body, so it has nothing to report; the message must first appear with
        // the fade.
        Assert.DoesNotContain(f.Log, l => l.Contains("no Body", StringComparison.Ordinal));
        new Fade { _duration = 0.1f }.Play(screen, () => calls++);
        Assert.Contains(f.Log, l => l.Contains("Fade) on Bare: the screen has no Body", StringComparison.Ordinal));
        f.Tick(0.1);
        Assert.Equal(1, calls); // the fade replaced the wait, and ended on time
    }
}
