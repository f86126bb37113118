/*
 * Builds small widget trees on a MenuFixture, drives them with clicks, raw pointer input or direct
 * calls, then advances the host and checks scale, colour, position and callbacks. The New...
 * helpers assemble the button, perspective button and size animation that several tests share; the
 * other widgets are wired inside their own tests. Every test makes its own fixture, so no widget
 * state passes between them. Expected values depend on elapsed time, so the order of input, frames
 * and assertions matters: an added frame can move a tween past the moment being checked.
 */
using System.Numerics;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

/// <summary>The widgets on a headless UI root, driven by clicks and frames of 1/60 s.</summary>
public sealed class WidgetTests
{
    /// <summary>
    /// Without a parent the button goes under the fixture's root. The Image is added beside the
    /// Button because the toggle and tint tests fetch it back from the same object.
    /// </summary>
    private static Button NewButton(MenuFixture f, string name, Transform? parent = null, float w = 200, float h = 100)
    {
        var go = new GameObject(f.Host, name, parent ?? f.Root.Transform);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    [Fact]
    public void JuicyButton_BouncesFromThreeQuartersToOne_ThenRunsItsOtherListeners()
    {
        using var f = new MenuFixture();
        var button = NewButton(f, "Juicy");
        var juicy = button.GameObject.AddComponent<JuicyButton>();
        var scaleSeenByListener = 0f;
        // The listener records the scale at the moment it runs, which proves the press scale is
        // applied before listeners are called, within the click itself and without a frame
        // passing.
        juicy.AddListener(() => scaleSeenByListener = button.Transform.LocalScale.X);

        button.Click();
        Assert.Equal(JuicyButton.PressedScale, scaleSeenByListener);
        // 0.3 s is long enough for the bounce to end, and the comparison has no tolerance: the
        // scale must land on exactly one.
        f.Host.RunFor(0.3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void JuicyButton_ClickedTwiceQuickly_CompletesTheFirstBounce_WhichMayHideIt_BeforeTheSecond()
    {
        using var f = new MenuFixture();
        var button = NewButton(f, "Juicy");
        var juicy = button.GameObject.AddComponent<JuicyButton>();
        juicy.desactivateAfterPress = true;

        button.Click();
        // Three frames are 0.05 s, so the first bounce is still running and the object has not
        // been hidden yet.
        f.Frames(3);
        Assert.True(button.GameObject.ActiveSelf);
        button.Click(); // completes the first bounce: the object hides, then the second bounce starts
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(JuicyButton.PressedScale, button.Transform.LocalScale.X);
        // One active tween means the first bounce was finished off and not left running beside the
        // second, where both would write the same scale.
        Assert.Equal(1, f.Host.Tweens.ActiveTweens);
    }

    [Fact]
    public void JuicyToggle_FlipsToOffFromOn_AndToOnFromAnythingElse()
    {
        using var f = new MenuFixture();
        var button = NewButton(f, "Toggle");
        var image = button.GetComponent<Image>()!;
        var on = Sprite.Circle("on");
        var off = Sprite.Circle("off");
        var toggle = button.GameObject.AddComponent<JuicyToggle>();
        toggle.onSprite = on;
        toggle.offSprite = off;

        // Starts from a known state: the click that follows shows the off sprite, so the toggle
        // must stand at on here.
        toggle.Toggle(true);
        button.Click();
        Assert.Same(off, image.Sprite);
        button.Click();
        Assert.Same(on, image.Sprite);
        // A sprite that is neither on nor off stands for an unknown state. The next click goes to
        // on, so the flip depends on the sprite being shown and not on a count of clicks.
        image.Sprite = Sprite.Circle("other");
        button.Click();
        Assert.Same(on, image.Sprite);
    }

    [Fact]
    public void SqueezeOnClick_GoesOutAndBack_AndASecondClickSnapsToRestAndSqueezesAgain()
    {
        using var f = new MenuFixture();
        var button = NewButton(f, "Squeeze");
        // A rest scale other than one shows that the squeeze is relative to rest: X should reach 2
        // × 0.5 = 1 and come back to 2.
        button.Transform.LocalScale = new Vector3(2f);
        var squeeze = button.GameObject.AddComponent<SqueezeOnClick>();
        squeeze.squeezing = new Vector3(0.5f, 1f, 1f);
        squeeze.duration = 0.1f;

        button.Click();
        // Half of the 0.1 s outward leg, so X lies strictly between rest (2) and squeezed (1). The
        // range leaves out both ends to prove that the scale is really moving.
        f.Host.RunFor(0.05);
        var halfWay = button.Transform.LocalScale.X;
        Assert.InRange(halfWay, 1.01f, 1.99f);
        button.Click(); // snaps back to 2 and starts over
        Assert.Equal(2f, button.Transform.LocalScale.X);
        // A full outward leg after the second click. Had that click taken the halfway scale as its
        // rest, X would end at half of that and not at 1.
        f.Host.RunFor(0.1);
        Assert.Equal(1f, button.Transform.LocalScale.X, 1e-3f);
        // The way back takes another 0.1 s; the extra 0.02 s lets it finish, so the scale can be
        // compared exactly with rest.
        f.Host.RunFor(0.12);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        Assert.Equal(2f, button.Transform.LocalScale.Y);
    }

    [Fact]
    public void ButtonEventTrigger_ReleasedOutside_RunsReleasedButNotUp()
    {
        using var f = new MenuFixture();
        var button = NewButton(f, "Trigger");
        var trigger = button.GameObject.AddComponent<ButtonEventTrigger>();
        var log = new List<string>();
        trigger.down += () => log.Add("down");
        trigger.up += () => log.Add("up");
        trigger.released += () => log.Add("released");
        f.Frames(1);
        var centre = button.RectTransform.WorldRect.Center;

        // The press and the release are sent by hand with a frame between them, because the
        // pointer has to leave the button while held. The button is 200 wide, so 600 to the right
        // of its centre is well outside.
        f.Host.Input.PointerDown(centre);
        f.Frames(1);
        f.Host.Input.PointerMove(centre + new Vector2(600, 0));
        f.Frames(1);
        f.Host.Input.PointerUp(centre + new Vector2(600, 0));
        f.Frames(1);
        Assert.Equal(["down", "released"], log);

        // A release inside raises up and then released, so listeners can rely on that order.
        f.Click(centre);
        Assert.Equal(["down", "released", "down", "up", "released"], log);

        // Clear drops the down and up handlers but leaves released attached, which is why one
        // entry is still logged by the next click.
        trigger.Clear();
        log.Clear();
        f.Click(centre);
        Assert.Equal(["released"], log);
    }

    /// <summary>
    /// Builds a perspective button with its face, outline, shine and label. The component is added
    /// while the object is inactive, so its references are set before activation. With complete
    /// false the body stays null, the case in which the button removes itself. One Image serves as
    /// both background and shadow, so the shadow checks read the face.
    /// </summary>
    private static PerspectiveButton NewPerspectiveButton(MenuFixture f, bool complete = true)
    {
        var go = new GameObject(f.Host, "Perspective", f.Root.Transform);
        var self = go.AddComponent<RectTransform>();
        self.SizeDelta = new Vector2(300, 120);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var face = new GameObject(f.Host, "Face", self);
        var faceImage = face.AddComponent<Image>();
        var outline = new GameObject(f.Host, "Outline", self).AddComponent<Image>();
        var shine = new GameObject(f.Host, "Shine", face.Transform).AddComponent<Image>();
        var label = new GameObject(f.Host, "Text", face.Transform).AddComponent<Label>();
        go.SetActive(false); // authored while inactive, as a template would be
        var button = go.AddComponent<PerspectiveButton>();
        button.self = self;
        button.body = complete ? faceImage.RectTransform : null;
        button.background = faceImage;
        button.shadow = faceImage;
        button.outlineRT = outline.RectTransform;
        button.outlineImage = outline;
        button.shinyRT = shine.RectTransform;
        button.text = label;
        button.height = 20f;
        button.speed = 20f;
        go.SetActive(true);
        return button;
    }

    [Fact]
    public void PerspectiveButton_OneShotCallbacksRunOnce_AndTheFaceSinksAndRises()
    {
        using var f = new MenuFixture();
        var button = NewPerspectiveButton(f);
        // Two seconds of frames let the face settle at ratio 1, its raised position, before the
        // press.
        f.Frames(120);
        Assert.Equal(1f, button.ratio, 0.01f);
        var downs = 0;
        var ups = 0;
        button.down = () => downs++;
        button.up = () => ups++;
        var centre = button.self!.WorldRect.Center;

        f.Host.Input.PointerDown(centre);
        f.Frames(1);
        Assert.True(button.isDown);
        // The object is 300 wide, so moving 700 from its centre takes the pointer far outside
        // before the release.
        f.Host.Input.PointerMove(centre + new Vector2(700, 0));
        f.Frames(1);
        f.Host.Input.PointerUp(centre + new Vector2(700, 0)); // released outside: the face still rises
        f.Frames(1);
        Assert.False(button.isDown);
        Assert.Equal((1, 1), (downs, ups));

        // A second full click leaves both counts at 1: a callback is used up by its first run and
        // has to be assigned again to be heard again.
        f.Click(centre);
        Assert.Equal((1, 1), (downs, ups));
    }

    /// <summary>
    /// The ratio asked for and the one applied, held between 0 and 1: 1.5 becomes 1, -1 becomes 0,
    /// and 0.5 passes unchanged.
    /// </summary>
    public static TheoryData<float, float> SetRatios => new() { { 1.5f, 1f }, { -1f, 0f }, { 0.5f, 0.5f } };

    [Theory]
    [MemberData(nameof(SetRatios))]
    public void PerspectiveButton_Set_ClampsTheRatio(float asked, float applied)
    {
        using var f = new MenuFixture();
        var button = NewPerspectiveButton(f);
        button.Set(asked);
        // With height 20 and ratio 0.5 the face stands at Y = 10 while its shadow is offset by
        // -10, so the foot of the shadow stays in place as the face moves.
        Assert.Equal(applied * button.height, button.body!.LocalPosition.Y, 1e-4f);
        Assert.Equal(-applied * button.height, button.shadow!.ShadowOffset.Y, 1e-4f);
        var w = button.outlineWidth;
        Assert.Equal(new Vector2(2 * w, 2 * w + applied * button.height), button.outlineRT!.Size); // the outline grows with the face
    }

    [Fact]
    public void PerspectiveButton_WithoutItsFace_RemovesItself_AtTheEndOfTheFrame()
    {
        using var f = new MenuFixture();
        var button = NewPerspectiveButton(f, complete: false);
        // Removal is deferred: activation has already happened, yet the component lives until a
        // frame has run.
        Assert.False(button.IsDestroyed);
        f.Frames(1);
        Assert.True(button.IsDestroyed);
        // NewPerspectiveButton does not add this trigger, so it comes with PerspectiveButton. It
        // stays when that component goes, as does the object that carries them.
        Assert.NotNull(button.GameObject.GetComponent<ButtonEventTrigger>());
    }

    [Fact]
    public void PerspectiveButton_SetColorAndText_DarkenTheSide_AndShowOnlyTheLabelInUse()
    {
        using var f = new MenuFixture();
        var button = NewPerspectiveButton(f);
        // The side takes half of each colour channel, 0.8, 0.4, 0.2 becoming 0.4, 0.2, 0.1, and is
        // made opaque whatever alpha was given: 0.5 becomes 1.
        button.SetColor(new Color(0.8f, 0.4f, 0.2f, 0.5f));
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 1f), button.shadow!.ShadowColor);

        // Empty text switches the label's object off; setting real text must switch it on again as
        // well as write it.
        button.SetText("");
        Assert.False(button.text!.GameObject.ActiveSelf);
        button.SetText("FIGHT");
        Assert.True(button.text.GameObject.ActiveSelf);
        Assert.Equal("FIGHT", button.text.Text);
    }

    [Fact]
    public void ButtonTintChildren_AlphaOnly_KeepsEachChildsColour_AndNeverTintsTheButtonsOwnGraphic()
    {
        using var f = new MenuFixture();
        var button = NewButton(f, "Tinted");
        var own = button.GetComponent<Image>()!;
        own.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var child = new GameObject(f.Host, "Icon", button.Transform).AddComponent<Image>();
        child.Color = new Color(1f, 0.5f, 0f, 1f);
        var hidden = new GameObject(f.Host, "Hidden", button.Transform).AddComponent<Image>();
        // An inactive child must still be tinted, otherwise it would show the wrong alpha when it
        // is switched on later.
        hidden.GameObject.SetActive(false);
        var ignored = new GameObject(f.Host, "Ignored", button.Transform).AddComponent<Label>();
        var tint = button.GameObject.AddComponent<ButtonTintChildren>();
        tint.ignored = [ignored];
        // The grey differs from the child's orange in every channel, so a tint that touched more
        // than alpha would be noticed.
        button.DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.4f);

        button.Interactable = false;
        f.Frames(1);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), child.Color);
        Assert.Equal(0.4f, hidden.Color.A);
        Assert.Equal(1f, ignored.Color.A);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), own.Color);

        // Enabling the button again has to bring the child's own alpha back, so the tint must not
        // lose the starting colour.
        button.Interactable = true;
        f.Frames(1);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), child.Color);

        // With alphaOnly off the whole DisabledColor replaces the child's colour, so the orange
        // gives way to grey at alpha 0.4.
        tint.alphaOnly = false;
        tint.wasButtonInteractable = null;
        button.Interactable = false;
        f.Frames(1);
        Assert.Equal(button.DisabledColor, child.Color);
    }

    [Fact]
    public void NiceToggle_PressFlipsAndReports_TheKnobGlidesToTheOtherEnd()
    {
        using var f = new MenuFixture();
        var go = new GameObject(f.Host, "Switch", f.Root.Transform);
        var back = go.AddComponent<RectTransform>();
        back.SizeDelta = new Vector2(200, 80);
        var toggle = go.AddComponent<NiceToggle>();
        toggle.backRT = back;
        toggle.backImage = go.AddComponent<Image>();
        var knob = new GameObject(f.Host, "Knob", back).AddComponent<Image>();
        knob.RectTransform.SizeDelta = new Vector2(60, 60);
        toggle.centerRT = knob.RectTransform;
        toggle.centerImage = knob;
        toggle.trueSet = new NiceToggle.StateSettings { text = "ON", backColor = Color.Green };
        toggle.falseSet = new NiceToggle.StateSettings { text = "OFF", backColor = Color.Grey };
        var reported = new List<bool>();
        toggle.pressed = reported.Add;

        // Initialize places the knob at once, without a glide: half the knob (30) less half the
        // back (100) less 20 gives -90. It does not call pressed either, since the list holds a
        // single entry after the later Press.
        toggle.Initialize(false);
        Assert.Equal(30f - 100f - 20f, knob.RectTransform.LocalPosition.X);
        Assert.Equal(Color.Grey, toggle.backImage.Color);
        f.Frames(1);
        Assert.Equal(-90f, knob.RectTransform.LocalPosition.X, 1e-3f); // Teleport also settled the glide

        toggle.Press();
        Assert.Equal([true], reported);
        // The knob and back colour move gradually after a press, so the test allows two seconds
        // and a tolerance. The on end mirrors the off end: 20 + 100 - 30 = 90.
        f.Host.RunFor(2.0);
        Assert.Equal(20f + 100f - 30f, knob.RectTransform.LocalPosition.X, 0.01f);
        Assert.Equal(Color.Green.G, toggle.backImage.Color.G, 0.01f);
    }

    [Fact]
    public void DropDownMenu_OpensItsItemsBelowTheOpener_IgnoresClicksWhileTurning_AndCloses()
    {
        using var f = new MenuFixture();
        var root = new GameObject(f.Host, "DropDown", f.Root.Transform);
        var opener = new GameObject(f.Host, "Opener", root.Transform).AddComponent<RectTransform>();
        var container = new GameObject(f.Host, "Items", root.Transform);
        container.AddComponent<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            // The items start at Y = 7 so that the check after the first frame proves the menu
            // itself moved them to zero, its closed position.
            new GameObject(f.Host, "Item" + i, container.Transform).AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, 7);
        }

        var menu = root.AddComponent<DropDownMenu>();
        menu.dropDownBtn = opener;
        menu.itemsContainer = container;
        menu.spaceBetweenItems = 50f;
        f.Frames(1);
        Assert.False(menu.IsOpen);
        Assert.All(menu.Items, i => Assert.Equal(Vector2.Zero, i.AnchoredPosition));

        menu.OnClick();
        Assert.True(menu.IsOpen);
        // Had this click counted, the menu would have closed again and the open positions below
        // would fail.
        menu.OnClick(); // ignored: the opener is turning
        f.Host.RunFor(0.3);
        // Item i rests at -50 × (i + 1), so the first one is already a full space below the opener
        // and does not cover it.
        Assert.Equal([-50f, -100f, -150f], menu.Items.Select(static i => i.AnchoredPosition.Y));
        Assert.Equal(-30f, NormalisedZ(opener), 0.01f);

        // The opener's turn is over by now, so this click is accepted and brings the items back to
        // zero.
        menu.OnClick();
        f.Host.RunFor(0.3);
        Assert.False(menu.IsOpen);
        Assert.All(menu.Items, i => Assert.Equal(0f, i.AnchoredPosition.Y, 1e-4f));
    }

    /// <summary>
    /// Brings an angle reported between 0 and 360 into the range around zero, so a turn of -30 that
    /// reads as 330 compares as 330 - 360 = -30.
    /// </summary>
    private static float NormalisedZ(Transform t)
    {
        var z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Makes an animation on an object with rest scale 2. The constant curve gives the same value
    /// at any moment of the play, so tests can check the scale without matching an exact time.
    /// </summary>
    private static SizeAnimation NewSizeAnimation(MenuFixture f, SizeAnimationPreset.Mode mode, float value, bool loop = false, bool overrideLoop = false)
    {
        var go = new GameObject(f.Host, "Pulse", f.Root.Transform);
        go.Transform.LocalScale = new Vector3(2f);
        var animation = go.AddComponent<SizeAnimation>();
        var c = AnimationCurve.Constant(0f, 1f, value);
        animation.curve = new Curve { x = c, y = c, z = c };
        animation.duration = 0.25f;
        animation.mode = mode;
        animation.loop = loop;
        animation.overrideLoop = overrideLoop;
        return animation;
    }

    public static TheoryData<bool, bool, int> Loops => new()
    {
        // loop, overrideLoop, ends raised over 1 s of 0.25 s plays (each play spans one extra frame for the end test)
        { false, false, 1 },
        { true, false, 3 },
        { false, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void SizeAnimation_EndsOnceBackAtRest_OrRaisesAtEachEndAndStartsAgain(bool loop, bool overrideLoop, int ends)
    {
        using var f = new MenuFixture();
        var animation = NewSizeAnimation(f, SizeAnimationPreset.Mode.ADD, 0.5f, loop, overrideLoop);
        var raised = 0;
        animation.onAnimationEnd += () => raised++;

        animation.Play(true);
        // ADD puts the curve value on top of rest: 2 + 0.5 = 2.5.
        f.Frames(2);
        Assert.Equal(new Vector3(2.5f), animation.Transform.LocalScale);
        f.Host.RunFor(1.0);

        // A play of 0.25 s is 15 frames, 16 with the extra one, so the 62 frames run here hold
        // three complete plays when looping. The range allows one more end for rounding; the case
        // without a loop is held to exactly one below.
        Assert.InRange(raised, ends, ends + 1);
        Assert.Equal(loop || overrideLoop, animation.IsPlaying());
        if (!loop && !overrideLoop)
        {
            Assert.Equal(1, raised);
            Assert.Equal(new Vector3(2f), animation.Transform.LocalScale);
        }
    }

    /// <summary>
    /// The values are picked to tell the modes apart. ADD with 0 keeps rest at 2, where MULTIPLY
    /// would give 0; APPLY with 0 does not add rest; MULTIPLY gives 2 × 1.5 = 3.
    /// </summary>
    public static TheoryData<SizeAnimationPreset.Mode, float, float> Modes => new()
    {
        // mode, curve value, resulting scale of a rest scale 2 with intensity 1
        { SizeAnimationPreset.Mode.APPLY, 0f, 0f },
        { SizeAnimationPreset.Mode.ADD, 0f, 2f },
        { SizeAnimationPreset.Mode.MULTIPLY, 1.5f, 3f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void SizeAnimation_Modes_MakeTheScaleFromTheCurve(SizeAnimationPreset.Mode mode, float value, float scale)
    {
        using var f = new MenuFixture();
        var animation = NewSizeAnimation(f, mode, value);
        animation.Play(true);
        f.Frames(2);
        Assert.Equal(scale, animation.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(scale, animation.Transform.LocalScale.Z, 1e-5f);
    }

    [Fact]
    public void SizeAnimation_PlayByName_LoadsThatPreset_AndAnUnknownNameIsLogged()
    {
        using var f = new MenuFixture();
        var animation = NewSizeAnimation(f, SizeAnimationPreset.Mode.ADD, 0f);
        var grow = AnimationCurve.Constant(0f, 1f, 1f);
        animation.presets = [new SizeAnimationPreset { name = "grow", curve = new Curve { x = grow, y = grow, z = grow }, duration = 0.5f, loop = false }];

        // Playing by name copies the preset's duration over the component's own, 0.25 becoming
        // 0.5, and its curve value of 1 takes the scale to 2 + 1 = 3.
        animation.Play("grow");
        f.Frames(2);
        Assert.Equal((0.5f, new Vector3(3f)), (animation.duration, animation.Transform.LocalScale));

        // An unknown name is reported in the log and does not throw, so a misspelt preset shows up
        // only there.
        animation.Play("shrink");
        Assert.Contains("No SizeAnimationPreset with name shrink found in component.", f.Log);

        // Stop does more than halt: the timer goes back to 0 and the scale to rest, with no frame
        // needed.
        animation.Stop();
        Assert.Equal((false, 0f, new Vector3(2f)), (animation.IsPlaying(), animation.timer, animation.Transform.LocalScale));
    }

    [Fact]
    public void SizeAnimation_AnExplicitPreset_WinsOverTheCurrentOne_UntilStopped()
    {
        using var f = new MenuFixture();
        var animation = NewSizeAnimation(f, SizeAnimationPreset.Mode.ADD, 0f);
        static SizeAnimationPreset Preset(string name, float value, bool loop)
        {
            var c = AnimationCurve.Constant(0f, 1f, value);
            return new SizeAnimationPreset { name = name, curve = new Curve { x = c, y = c, z = c }, duration = 0.25f, loop = loop };
        }

        // The two presets give different scales, 2 + 1 = 3 for idle and 2 + 0.5 = 2.5 for pulse,
        // so the scale alone tells which one is playing.
        animation.current = Preset("idle", 1f, loop: true);
        var pulse = Preset("pulse", 0.5f, loop: true);
        animation.presets = [pulse];

        // Passing the preset itself and passing its name must behave alike, so both go through the
        // same steps.
        foreach (var play in (Action[])[() => animation.Play(pulse), () => animation.Play("pulse")])
        {
            play();
            f.Frames(2);
            Assert.Equal(new Vector3(2.5f), animation.Transform.LocalScale);

            // Through its loops and a pause it stays the one playing.
            f.Host.RunFor(0.6);
            animation.Pause();
            // Play(false) resumes after the pause and must not fall back to the current preset.
            animation.Play(false);
            f.Frames(2);
            Assert.Equal(new Vector3(2.5f), animation.Transform.LocalScale);

            // Stopped, the animation plays the current preset again.
            animation.Stop();
            animation.Play(true);
            f.Frames(2);
            Assert.Equal(new Vector3(3f), animation.Transform.LocalScale);
            // Returns the scale to rest, so the second way of playing starts from the same state
            // as the first.
            animation.Stop();
        }
    }

    [Fact]
    public void ObjectInstance_PlacesCopiesOnGameTime_AndRemovesEachAfterItsDelay()
    {
        using var f = new MenuFixture();
        var made = 0;
        var spawner = new GameObject(f.Host, "Spawner").AddComponent<ObjectInstance>();
        spawner.Transform.Position = new Vector3(1, 2, 3);
        // The template's build callback counts the copies, so the count stays right after a copy
        // has been destroyed.
        spawner.prefab = new Template("Spark", _ => made++);
        spawner.StartTime = 0.5f;
        spawner.RepeatTime = 1f;
        spawner.DestroyTimeDelay = 0.75f;

        // Seen from the start, copies are due at 0.5 and 1.5 s, and the first is removed at 0.5 +
        // 0.75 = 1.25 s. The checks at 0.4, 0.6 and 1.6 s fall between those moments, so the
        // rounding of frames cannot upset them.
        f.Host.RunFor(0.4);
        Assert.Equal(0, made);
        f.Host.RunFor(0.2);
        Assert.Equal(1, made);
        // Fetched while a single copy exists, so the later check is about the first copy and not
        // the second.
        var spark = GameObject.Find("Spark")!;
        Assert.Equal(new Vector3(1, 2, 3), spark.Transform.Position);
        Assert.Equal(Quaternion.Identity, spark.Transform.Rotation);
        f.Host.RunFor(1.0);
        Assert.True(spark.IsDestroyed);
        Assert.Equal(2, made);
    }

    [Fact]
    public void CopyTransformLocalData_FollowsItsTargetOnItsMoment_OrOnlyOnDemand()
    {
        using var f = new MenuFixture();
        var target = new GameObject(f.Host, "Target").Transform;
        target.SetPositionAndRotation(new Vector3(4, 5, 6), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        var follower = new GameObject(f.Host, "Follower").AddComponent<CopyTransformLocalData>();
        follower.target = target;
        // With 7 as its update type the follower copies nothing during frames and stays at the
        // origin until Copy is called.
        follower.updateType = 7;
        f.Frames(3);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        follower.Copy();
        Assert.Equal(target.Position, follower.Transform.Position);

        target.Position = new Vector3(-1, 0, 0);
        // Once the type names a moment, the follower picks up the target's new position by itself;
        // three frames are enough for a physics step to happen. Neither object has a parent, so
        // local and world positions agree here.
        follower.updateType = CopyTransformLocalData.EveryPhysicsStep;
        f.Frames(3);
        Assert.Equal(target.Position, follower.Transform.Position);
    }
}
