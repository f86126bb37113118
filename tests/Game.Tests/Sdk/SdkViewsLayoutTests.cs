/*
 * Brings each SDK view into a given state through the same calls the game would use, then inspects
 * the host's draw list. Every visible graphic must lie within the screen, and every label with
 * text must fit its own rectangle. The states come from a table of names and screen widths, which
 * the switch in the test turns into calls and waiting times.
 */
using Engine.Mathematics;
using Engine.UI.Widgets;
using Game.Sdk;

namespace Game.Tests.Sdk;

/// <summary>The SDK's views in each of their states, at the reference size and at half of it: on screen, and every text fits its box.</summary>
public sealed class SdkViewsLayoutTests
{
    public static TheoryData<string, int> States => new()
    {
        { "interstitial", 946 }, { "interstitial", 473 },
        { "interstitial-finished", 946 },
        { "rewarded", 946 }, { "rewarded", 473 },
        { "rewarded-finished", 946 },
        { "banner", 946 }, { "banner", 473 },
        { "privacy", 946 }, { "privacy", 473 },
        { "test-suite", 946 }, { "test-suite", 473 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_view_lies_on_screen_and_its_texts_fit(string state, int width)
    {
        // Ads stay open when their time is up, so the finished look can be inspected. With lengths
        // of 3 s and 5 s, 1 s is mid-play, and 3.5 s or 5.5 s is past the end.
        using var f = new SdkFixture(SdkSettings.ForMode(AdsMode.Always) with { ClosesByItself = false, InterstitialSeconds = 3f, RewardedSeconds = 5f });
        f.Host.Screen.Width = width;
        // Keeps the reference shape: 473 gives 473 × 2048 / 946 = 1024, with no remainder.
        f.Host.Screen.Height = width * 2048 / 946;
        f.Frames(2);
        var ads = f.Sdk.Ads;
        switch (state)
        {
            case "interstitial" or "interstitial-finished":
                ads.ShowInterstitial("Undefined", _ => { });
                f.Seconds(state == "interstitial" ? 1 : 3.5);
                break;
            case "rewarded" or "rewarded-finished":
                ads.ShowRewardedVideo("NewSkillBonusMoney", _ => { });
                f.Seconds(state == "rewarded" ? 1 : 5.5);
                break;
            case "banner":
                ads.ShowBanner();
                break;
            case "privacy":
                f.Sdk.ShowPrivacyForm();
                break;
            // The test suite is checked with a banner up, so both are in the draw list.
            default:
                ads.ShowBanner();
                f.Sdk.ShowTestSuite();
                break;
        }

        f.Frames(3);
        // Half a pixel of slack on each side, for rounding.
        var screen = new Rect(-0.5f, -0.5f, f.Host.Screen.Width + 1f, f.Host.Screen.Height + 1f);
        // What counts is the product of the group's, the graphic's and the colour's alpha, so a
        // graphic in a faded-out group is left out.
        var drawn = f.Host.Ui.DrawList.Where(static d => d.Visible && d.GroupAlpha * d.Graphic.Alpha * d.Graphic.Color.A > 0.01f).Select(static d => d.Graphic).ToList();
        // Without this, a view that failed to open would pass, as there would be nothing to check.
        Assert.True(drawn.Count > 5, $"only {drawn.Count} graphics drawn");
        foreach (var g in drawn)
        {
            var r = g.RectTransform.WorldRect;
            Assert.True(r.XMin >= screen.XMin && r.YMin >= screen.YMin && r.XMax <= screen.XMax && r.YMax <= screen.YMax, $"{g.GameObject.Name} at {r} leaves the screen");
        }

        foreach (var label in drawn.OfType<Label>().Where(static l => l.PlainText.Length > 0))
        {
            var box = label.RectTransform.Size;
            Assert.True(label.Layout.Width <= box.X + 0.5f, $"{label.GameObject.Name}: \"{label.PlainText}\" is {label.Layout.Width:0.#} wide in {box.X:0.#}");
            // Height is only checked for labels whose text may run out of the box; the other
            // overflow modes are checked for width alone.
            if (label.Overflow == Engine.Text.TextOverflow.Overflow)
            {
                Assert.True(label.Layout.Height <= box.Y + 0.5f, $"{label.GameObject.Name}: \"{label.PlainText}\" is {label.Layout.Height:0.#} high in {box.Y:0.#}");
            }
        }
    }
}
