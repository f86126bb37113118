/*
 * Checks how SafeArea insets a full-screen content rect for the notch and the ad banner, and which
 * game owns the banner height. Screen builds a host with a scaled canvas and one stretched area,
 * and the tests drive it through the static SafeArea members. Those statics answer for the current
 * host, so the order in which hosts are created and made current matters.
 */
using System.Numerics;
using BrelvoTools.Menus.Utils;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus;

public sealed class SafeAreaTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The single tick lets the scaler and
    /// the area run once before a test acts.
    /// </summary>
    private static (Host Host, SafeArea Area) Screen(int width, int height, Rect safe)
    {
        var host = new Host(new HostOptions { WriteLogFile = false });
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.Screen.SafeArea = safe;
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var content = new GameObject(host, "Content", canvas.Transform).AddComponent<RectTransform>();
        content.StretchToParent();
        var area = content.GameObject.AddComponent<SafeArea>();
        host.Tick(Host.DefaultFrameDelta);
        return (host, area);
    }

    [Fact]
    public void Update_KeepsTheContentAboveTheBannerAndBelowTheNotch_InCanvasPixels()
    {
        // Twice the reference size: the canvas scale factor is 2, so screen pixels halve.
        var (host, area) = Screen(1892, 4096, new Rect(40, 0, 1812, 3896));
        using var _ = host;
        var changes = 0;
        SafeArea.OnSafeAreaChanged += () => changes++;

        SafeArea.AdsHeightChanged(300f);
        Assert.Equal(300f, SafeArea.adsHeight);
        host.RunFrames(3);

        // Left is 40 / 2 = 20, bottom is the 300 pixel banner / 2 = 150, and top is (4096 - 3896)
        // / 2 = 100, negative because OffsetMax points inwards.
        Assert.Equal(new Vector2(20, 150), area.RectTransform.OffsetMin);
        Assert.Equal(-100f, area.RectTransform.OffsetMax.Y);
        Assert.Equal(1, changes); // our own resize does not ask for another update, nor do repeated frames

        SafeArea.AdsHeightChanged(300f);
        host.RunFrames(2);
        Assert.Equal(new Vector2(20, 150), area.RectTransform.OffsetMin); // updates never compound
        Assert.Equal(2, changes);
        Assert.Equal([area], SafeArea.safeAreas);
    }

    [Fact]
    public void ScreenSafeAreaRelative_LeavesOutTheBanner_AndScalesToTheSize()
    {
        var (host, area) = Screen(1000, 2000, new Rect(0, 0, 1000, 1900));
        using var _ = host;
        SafeArea.AdsHeightChanged(100f);

        // Screen pixels halve for a 500 by 1000 target: the banner's 100 becomes y = 50, and the
        // remaining 1900 - 100 = 1800 becomes a height of 900.
        Assert.Equal(new Rect(0, 50, 500, 900), area.GetScreenSafeAreaRelative(new Vector2(500, 1000)));
        area.usingAdsHeight = false;
        Assert.Equal(new Rect(0, 0, 500, 950), area.GetScreenSafeAreaRelative(new Vector2(500, 1000)));
    }

    [Fact]
    public void TheBannerHeight_BelongsToOneGame_AndADisabledAreaLeavesTheList()
    {
        var (first, area) = Screen(946, 2048, new Rect(0, 0, 946, 2048));
        using var _ = first;
        SafeArea.AdsHeightChanged(120f);
        using (var second = new Host(new HostOptions { WriteLogFile = false }))
        {
            // Creating the second host made it current, so the static height reads its own 0; a
            // NaN height then leaves that 0 unchanged.
            Assert.Equal(0f, SafeArea.adsHeight);
            SafeArea.AdsHeightChanged(float.NaN);
            Assert.Equal(0f, SafeArea.adsHeight);
        }

        // Without this call the static members would not answer for the first game again.
        first.MakeCurrent();
        Assert.Equal(120f, SafeArea.adsHeight);
        area.Enabled = false;
        Assert.Empty(SafeArea.safeAreas);
    }
}
