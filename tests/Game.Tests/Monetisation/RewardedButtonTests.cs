/*
 * Checks two widgets that offer a rewarded video: RewardedButtonSwitchSprite, which swaps and
 * turns its icon with the availability of a video, and ButtonYesNoRewarded, which fades in its
 * refusal late. Make builds the first one under an inactive canvas, and a test activates the root
 * once the fields are set. Clicks then go through the button to the wrapper, and results come back
 * in the listeners after the host has run.
 */
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Sdk;

namespace Game.Tests.Monetisation;

public sealed class RewardedButtonTests
{
    private static (RewardedButtonSwitchSprite Button, Button Target, Image Icon) Make(AdsGame g, bool rotate = true)
    {
        var canvas = new GameObject(g.Host, "Screen");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        // Inactive until the test activates the root, so the placement, sprites and button are set
        // by the time the component is enabled and announces its placement.
        canvas.SetActive(false);
        var icon = UiFactory.Image(g.Host, "Icon", canvas.Transform, g.Host.Ui.Sprites.Get("play"), Engine.Mathematics.Color.White);
        var target = icon.AddComponent<Button>();
        var button = icon.AddComponent<RewardedButtonSwitchSprite>();
        button.rewardedPlacement = "BonusUnlock";
        button.button = target;
        button.image = icon;
        button.spriteVideoAvailable = g.Host.Ui.Sprites.Get("play");
        button.spriteVideoNotAvailable = g.Host.Ui.Sprites.Get("hourglass");
        button.rotateVideoNotAvailable = rotate;
        button.rotateSpeed = 1f;
        button.rotateStep = 4;
        target.OnClick.AddListener(button.ShowRewardedVideo);
        return (button, target, icon);
    }

    [Fact]
    public void Enabled_it_announces_its_placement_and_follows_the_availability_the_SDK_reports()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Always) with { RewardedSeconds = 0.5f });
        var (button, target, icon) = Make(g);
        button.GameObject.Transform.Root.GameObject.SetActive(true);
        Assert.Equal("BonusUnlock", g.Sdk.Ads.LastProposed);

        button.DebugOnRewardedVideoNotAvailable();
        Assert.False(target.Interactable);
        Assert.Equal("hourglass", icon.Sprite?.Name);
        g.Host.RunFor(0.3);
        Assert.Equal(90f, icon.Transform.LocalEulerAngles.Z, 1); // 108° of a turn a second, shown in quarter steps

        // The video is used up and the next one loads: the SDK says so and the button follows.
        var results = new List<bool>();
        button.OnClickAfterRewarded.AddListener(results.Add);
        button.DebugOnRewardedVideoAvailable();
        target.Click();
        Assert.False(target.Interactable); // while the video plays
        // 0.8 seconds covers the 0.5 second video and leaves time for the next one to load, which
        // is what makes the button usable again.
        g.Host.RunFor(0.8);
        Assert.Equal([true], results);
        Assert.Equal("play", icon.Sprite?.Name);
        Assert.True(target.Interactable); // the next video has loaded and was announced
        Assert.Equal(0f, icon.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Not_watched_the_button_is_usable_again_and_nothing_is_granted()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.None));
        var (button, target, _) = Make(g, rotate: false);
        button.GameObject.Transform.Root.GameObject.SetActive(true);
        var results = new List<bool>();
        button.OnClickAfterRewarded.AddListener(results.Add);
        target.Click();
        target.Click(); // a second press while waiting does nothing
        // The answer arrives only after the host has run, and a single false shows that the second
        // click started no request of its own.
        g.Host.RunFor(0.1);
        Assert.Equal([false], results);
        Assert.True(target.Interactable);
    }

    /// <summary>
    /// A step is 360 / steps and the angle is rounded down to a whole one: 359 / 45 is 7.98, so 7 *
    /// 45 = 315, and -10 / 90 goes down to -1, so -90. With 0 steps the angle comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 8, 0f)]
    [InlineData(44.9f, 8, 0f)]
    [InlineData(45f, 8, 45f)]
    [InlineData(359f, 8, 315f)]
    [InlineData(-10f, 4, -90f)] // turning left rounds down too
    [InlineData(100f, 0, 100f)]
    public void The_not_available_icon_turns_in_whole_steps(float degrees, int steps, float expected) =>
        Assert.Equal(expected, RewardedButtonSwitchSprite.SteppedAngle(degrees, steps), 3);

    [Fact]
    public void The_no_button_appears_after_its_delay_in_real_time_and_yes_reports_the_video()
    {
        using var g = new AdsGame(SdkSettings.ForMode(AdsMode.Always) with { RewardedSeconds = 0.5f });
        var root = new GameObject(g.Host, "Offer");
        root.AddComponent<Canvas>();
        root.SetActive(false);
        var no = new GameObject(g.Host, "No", root.Transform).AddComponent<CanvasGroup>();
        var pair = root.AddComponent<ButtonYesNoRewarded>();
        pair.noButtonCanvasGroup = no;
        pair.rewardedPlacement = "MultiplyOffline";
        root.SetActive(true);
        Assert.Equal(0f, no.Alpha);
        Assert.False(no.Interactable);

        g.Host.Time.TimeScale = 0f; // a paused game still shows the choice
        // The delay and the fade must run on unscaled time: after 1.1 seconds the button is part
        // way in, and by 1.4 seconds it is fully visible and can be pressed.
        g.Host.RunFor(1.1);
        Assert.InRange(no.Alpha, 0.1f, 0.9f);
        g.Host.RunFor(0.3);
        Assert.Equal(1f, no.Alpha);
        Assert.True(no.Interactable);
        g.Host.Time.TimeScale = 1f;

        var order = new List<string>();
        pair.OnYesBeforeRewarded.AddListener(() => order.Add("before"));
        pair.OnYesAfterRewarded.AddListener(w => order.Add("after " + w));
        pair.OnNo.AddListener(() => order.Add("no"));
        // The before listener runs ahead of the video and the after listener once it is over; OnNo
        // reports only the press on no.
        pair.OnClickYes();
        g.Host.RunFor(0.8);
        pair.OnClickNo();
        Assert.Equal(["before", "after True", "no"], order);
        Assert.Equal("MultiplyOffline", g.Sdk.Ads.LastRewardedPlacement);
    }
}
