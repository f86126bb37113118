using System.Numerics;
using Engine.Raylib;

namespace BrawlTiles.Tests.Backend;

public sealed class LetterboxTests
{
    public static TheoryData<int, int, int, int, int, int> Windows => new()
    {
        // window w, h → game x, y, w, h
        { 462, 1000, 0, 0, 462, 1000 },      // the default window: no bars
        { 946, 2048, 0, 0, 946, 2048 },      // the reference itself
        { 1000, 1000, 269, 0, 462, 1000 },   // square: bars left and right
        { 1920, 1080, 710, 0, 499, 1080 },   // landscape desktop
        { 400, 2000, 0, 567, 400, 866 },     // taller than the aspect: bars above and below
        { 0, 0, 0, 0, 1, 1 },                // minimised: still a valid rectangle
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Fit_is_the_largest_centred_portrait_rectangle(int windowW, int windowH, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(windowW, windowH);

        Assert.Equal(new Letterbox(x, y, w, h), box);
    }

    [Fact]
    public void Fitted_rectangles_keep_the_reference_aspect_within_a_pixel_and_stay_inside_the_window()
    {
        for (var windowW = 50; windowW <= 2500; windowW += 37)
        {
            for (var windowH = 50; windowH <= 2500; windowH += 53)
            {
                var box = Letterbox.Fit(windowW, windowH);
                Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= windowW && box.Y + box.Height <= windowH, $"{box} in {windowW}x{windowH}");
                Assert.True(box.Width == windowW || box.Height == windowH, $"{box} does not fill {windowW}x{windowH} in either direction");
                Assert.InRange(box.Width - box.Height * 946.0 / 2048.0, -1.0, 1.0);
            }
        }
    }

    [Fact]
    public void Window_positions_become_screen_pixels_from_the_bottom_left_of_the_game_rectangle()
    {
        var box = Letterbox.Fit(1000, 1000); // game at x 269 … 731, full height

        Assert.Equal(new Vector2(0, 0), box.WindowToScreen(new Vector2(269, 1000)));
        Assert.Equal(new Vector2(0, 1000), box.WindowToScreen(new Vector2(269, 0)));
        Assert.Equal(new Vector2(231, 250), box.WindowToScreen(new Vector2(500, 750)));
        // A position over the bars converts too (outside the rectangle), for drags that leave it.
        Assert.Equal(new Vector2(-269, 500), box.WindowToScreen(new Vector2(0, 500)));
        Assert.False(box.Contains(new Vector2(100, 500)));
        Assert.True(box.Contains(new Vector2(500, 500)));
    }

    [Fact]
    public void Screen_and_window_conversions_are_inverse_for_points_and_rectangles()
    {
        var box = Letterbox.Fit(400, 2000);
        var p = new Vector2(123.5f, 456.25f);

        Assert.Equal(p, box.WindowToScreen(box.ScreenToWindow(p)));
        // A screen rectangle at the bottom-left corner lands at the bottom-left of the game rectangle in the window.
        var r = box.ScreenToWindow(new Engine.Mathematics.Rect(0, 0, 100, 50));
        Assert.Equal(new Engine.Mathematics.Rect(0, 567 + 866 - 50, 100, 50), r);
    }

    [Fact]
    public void Scale_is_game_pixels_per_reference_pixel()
    {
        Assert.Equal(1f, Letterbox.Fit(946, 2048).Scale);
        Assert.Equal(0.5f, Letterbox.Fit(473, 1024).Scale);
    }
}
