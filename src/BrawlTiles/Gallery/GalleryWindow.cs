/*
 * Runs the widget gallery in its own fixed-size window and turns the outcome into an exit code.
 * Run first checks that a display and the screenshot folder exist (2 if not), then opens the
 * window, builds the scene into a host and loops: FeedMouse queues the pointer event, the host
 * ticks, the painter draws. A failed screenshot or an exception collected by the host gives 1. The
 * window has to exist before the painter, and the painter has to go before the window.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib.Ui;
using Raylib_cs;

namespace BrawlTiles.Gallery;

/// <summary>
/// A small window loop that shows the widget gallery: the mouse drives the UI (finger 0), and after
/// <c>frames</c> frames (0: until the window is closed) it can save a screenshot. Returns a process exit code.
/// </summary>
public static class GalleryWindow
{
    /// <summary>
    /// The host screen gets this same size, so a mouse pixel equals a UI pixel once FeedMouse has
    /// flipped y.
    /// </summary>
    private const int WindowWidth = 600;
    private const int WindowHeight = 1300;

    public static int Run(int frames, string? screenshotPath)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("The gallery needs a display: none is set (DISPLAY is empty). Run it under xvfb-run for a headless machine.");
            return 2;
        }

        if (screenshotPath != null)
        {
            // GetFullPath lets a bare file name resolve to the current folder. Checking now avoids
            // playing all the frames only to fail at the save.
            var folder = Path.GetDirectoryName(Path.GetFullPath(screenshotPath));
            if (folder != null && !Directory.Exists(folder))
            {
                Console.Error.WriteLine($"Cannot write the screenshot: the folder '{folder}' does not exist.");
                return 2;
            }
        }

        // Window hints are read when the window is created, so this has to come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Brawl Tiles - widget gallery");
        Raylib.SetTargetFPS(60);
        using var host = new Host(new HostOptions { WriteLogFile = false });
        host.Screen.Width = WindowWidth;
        host.Screen.Height = WindowHeight;
        GalleryScene.Build(host);
        var painter = new UiPainter();
        var gameRect = new Rectangle(0, 0, WindowWidth, WindowHeight);
        var exit = 0;
        var tickTime = new System.Diagnostics.Stopwatch();
        var drawTime = new System.Diagnostics.Stopwatch();
        var drawn = 0;
        // Counting from 1 makes the last frame equal frames: with 3, frames 1, 2 and 3 are drawn
        // and the capture happens in 3.
        for (var frame = 1; frames <= 0 || frame <= frames; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            FeedMouse(host);
            tickTime.Start();
            // A fixed step, not measured time, so frame n has the same game time on a fast or a
            // slow machine.
            host.Tick(Host.DefaultFrameDelta);
            tickTime.Stop();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 22, 34, 255));
            drawTime.Start();
            painter.Draw(host, gameRect);
            // Raylib queues draw calls; flushing here counts their submission in the drawing time.
            Rlgl.DrawRenderBatchActive();
            drawTime.Stop();
            drawn++;
            if (frame == frames && screenshotPath != null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                if (!Raylib.ExportImage(image, screenshotPath))
                {
                    Console.Error.WriteLine($"Cannot write the screenshot '{screenshotPath}'.");
                    exit = 1;
                }

                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
        }

        // The window can close before the first frame, and the averages divide by drawn.
        if (drawn > 0)
        {
            Console.WriteLine($"gallery: {drawn} frames, {tickTime.Elapsed.TotalMilliseconds / drawn:0.00} ms per frame in the game tick, {drawTime.Elapsed.TotalMilliseconds / drawn:0.00} ms drawing the UI");
        }

        painter.Dispose(); // GPU resources go before the window (and its GL context)
        Raylib.CloseWindow();
        foreach (var e in host.Exceptions)
        {
            Console.Error.WriteLine(e);
        }

        return host.Exceptions.Count > 0 ? 1 : exit;
    }

    /// <summary>
    /// Sends one pointer event per frame, before the tick. Pressed is tested ahead of down because
    /// both are true on the frame of the press. A mouse at y 300 becomes 1000.
    /// </summary>
    private static void FeedMouse(Host host)
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, WindowHeight - m.Y); // pointer events are y up
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            host.Input.PointerDown(p);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            host.Input.PointerUp(p);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            host.Input.PointerMove(p);
        }
        else
        {
            host.Input.Hover(p);
        }
    }
}
