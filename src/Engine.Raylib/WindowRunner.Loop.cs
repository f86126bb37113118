using Engine.Core;
using Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class WindowRunner
{
    private void Loop(RaylibContext context, SceneRenderer scene)
    {
        var first = true;
        var closedByWindow = false;
        var view = CurrentView();
        while (true)
        {
            if (RL.WindowShouldClose())
            {
                closedByWindow = true;
                break;
            }

            if (_host.QuitRequested || _host.IsShutDown)
            {
                break;
            }

            view = CurrentView();
            _host.Screen.Width = view.Width;
            _host.Screen.Height = view.Height;
            ApplyFrameRate();
            _input.Poll(_host.Input, view);
            if (RL.IsKeyPressed(KeyboardKey.F3))
            {
                Overlay.Visible = !Overlay.Visible;
            }

            // The first frame has no previous one to measure: it counts as one frame at the target rate.
            var delta = first ? 1.0 / _appliedFrameRate : RL.GetFrameTime();
            first = false;
            _host.Tick(delta);
            FramesRun++;
            if (_options.FrameLimit is { } limit && FramesRun >= limit)
            {
                _host.Quit();
            }

            var last = _host.QuitRequested;
            context.Fonts.EnsureFitted(view.Height);
            DrawFrame(context, scene, view, last ? _options.ScreenshotPath : null);
            Overlay.Record(delta, _host.Time.FrameCount, _host.UpdatingComponents);
        }

        if (closedByWindow && _options.ScreenshotPath != null && SavedScreenshot == null)
        {
            // Closed by its title bar: the picture is the frame the player last saw, drawn once more.
            DrawFrame(context, scene, view, _options.ScreenshotPath);
        }
    }

    private void DrawFrame(RaylibContext context, SceneRenderer scene, Letterbox view, string? screenshotPath)
    {
        context.Viewport = view;
        RL.BeginDrawing();
        try
        {
            RL.ClearBackground(BarColor.ToRaylib());
            RL.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            scene.Draw(_host, view, RL.GetRenderHeight());
            foreach (var pass in _passes.ToArray())
            {
                DrawPass(pass, context);
            }

            if (screenshotPath != null)
            {
                SaveScreenshot(view, screenshotPath);
            }

            Overlay.Draw(context);
            RL.EndScissorMode();
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    private void DrawPass(IDrawPass pass, RaylibContext context)
    {
        try
        {
            pass.Draw(context);
        }
        catch (Exception e)
        {
            // A broken layer must not take the game down; say so once rather than every frame.
            if (_failedPasses.Add(pass))
            {
                _host.Log.Error($"Draw pass {pass.GetType().Name} failed and is skipped where it fails: {e}");
            }
        }
    }

    private void SaveScreenshot(Letterbox view, string path)
    {
        // Everything queued so far must reach the framebuffer, or the 2D layers are missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!RL.ExportImage(image, full))
            {
                throw new IOException($"The screenshot could not be saved to '{full}'.");
            }

            SavedScreenshot = full;
            _host.Log.Info($"Screenshot saved: {full} ({view.Width} × {view.Height}).");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
