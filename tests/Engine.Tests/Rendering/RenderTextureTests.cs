/*
 * Checks how render textures affect camera choice, how they record their renders, and how a raw
 * image fits one into its rectangle. No graphics backend is used: the tests read the render
 * world's camera list, call MarkRendered themselves and compare the computed rectangles.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.Rendering;

public class RenderTextureTests
{
    [Fact]
    public void ACameraWithATargetTexture_NeverDrawsTheScreen_WhateverItsPriority()
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var screen = new GameObject(host, "Screen").AddComponent<Camera>();
        var picture = new GameObject(host, "Picture").AddComponent<Camera>();
        // Raised so that this camera would win the screen if its target texture were not taken
        // into account.
        picture.Priority = 10;
        picture.TargetTexture = new RenderTexture(64, 32, "Card");
        var world = RenderWorld.Of(host);

        Assert.Same(screen, world.ActiveCamera);
        Assert.Contains(picture, world.Cameras); // still listed: the backend renders it into its texture

        picture.TargetTexture = null;
        // Without a target it competes for the screen again, and its priority wins with no frame
        // run in between.
        Assert.Same(picture, world.ActiveCamera);
        picture.GameObject.SetActive(false);
        Assert.DoesNotContain(picture, world.Cameras);
    }

    [Fact]
    public void ATexture_CountsItsRenders_AndRefusesSizesItCannotHave()
    {
        var t = new RenderTexture(320, 160, "Card");
        // A last frame of -1 means not rendered yet, which keeps it apart from a render in frame
        // 0.
        Assert.Equal((0, -1L, 2f), (t.RenderCount, t.LastRenderedFrame, t.Aspect));
        t.MarkRendered(12);
        t.MarkRendered(40);
        // The count adds up, while the frame number is replaced by the latest one.
        Assert.Equal((2, 40L), (t.RenderCount, t.LastRenderedFrame));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(10, RenderTexture.MaxSize + 1));
    }

    /// <summary>A raw image keeps its picture's aspect inside its rectangle, centred, unless told to stretch.</summary>
    [Theory]
    [InlineData(100, 100, true, -50, -50, 100, 100)]
    [InlineData(200, 100, true, -50, -25, 100, 50)]
    [InlineData(50, 100, true, -25, -50, 50, 100)]
    [InlineData(200, 100, false, -50, -50, 100, 100)]
    public void ARawImage_ShowsItsPictureInItsRectangle(int width, int height, bool keepAspect, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var raw = ui.Rect("Picture").GameObject.AddComponent<RawImage>();
        raw.Texture = new RenderTexture(width, height);
        raw.PreserveAspect = keepAspect;
        // The rectangle is 100 × 100 around the origin. A 200 × 100 picture is scaled by the
        // smaller ratio, 0.5, to 100 × 50, and centring puts its y at -25; without the aspect rule
        // it fills the whole rectangle.
        var r = raw.ContentRect();
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
        Assert.False(raw.RaycastTarget);
    }
}
