using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class WindowRunner
{
    private void Loop(RaylibContext context, SceneRenderer scene)
    {
        var view = CurrentView();
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalSeconds;
        var delta = 0.0;
        var stats = new FrameStats();
        var budget = Budget;
        var previousBudget = _host.Budget;
        _host.Budget = budget;
        try
        {
            while (true)
            {
                if (RL.WindowShouldClose() || _host.QuitRequested || _host.IsShutDown)
                {
                    break;
                }

                budget.BeginFrame();
                view = CurrentView();
                _host.Screen.Width = view.Width;
                _host.Screen.Height = view.Height;
                ApplyFrameRate();
                FollowMinimised();
                double? fed = null;
                if (_options.FrameSource is { } source)
                {
                    fed = source(_host);
                    if (fed == null)
                    {
                        _host.Quit();
                        break;
                    }
                }
                else
                {
                    _input.Poll(_host.Input, view);
                }

                // The first frame has no previous one to measure: it counts as one frame at the target rate.
                _host.Tick(fed ?? _options.FixedFrameDelta ?? (FramesRun == 0 ? 1.0 / _appliedFrameRate : delta));
                FramesRun++;
                if (_host.Input.GetKeyDown(Input.Key.F3))
                {
                    Overlay.Visible = !Overlay.Visible;
                }

                if (_options.FrameLimit is { } limit && FramesRun >= limit)
                {
                    _host.Quit();
                }

                var last = _host.QuitRequested;
                budget.Charge(FrameBudgetLine.Update);
                context.Fonts.EnsureFitted(view.Height);
                DrawFrame(context, scene, view, last ? _options.ScreenshotPath : null, budget, _host.Input.GetKeyDown(Input.Key.F12));
                budget.EndFrame(FrameBudgetLine.Present);

                var work = clock.Elapsed.TotalSeconds - frameStart;
                stats.Add(work);
                var rest = 1.0 / _appliedFrameRate - work;
                var waitStart = Stopwatch.GetTimestamp();
                if (rest > 0 && !last)
                {
                    RL.WaitTime(rest);
                }

                budget.AddWait(Stopwatch.GetTimestamp() - waitStart);
                var now = clock.Elapsed.TotalSeconds;
                delta = now - frameStart;
                frameStart = now;
                Overlay.Record(work, delta, _host.Time.FrameCount, _host.UpdatingComponents, budget);
            }

            if (_options.ScreenshotPath != null && SavedScreenshot == null && FramesRun > 0)
            {
                // Closed by its title bar or asked to quit from outside a frame (Ctrl+C): the picture is the frame
                // the player last saw, drawn once more.
                DrawFrame(context, scene, view, _options.ScreenshotPath, budget: null);
            }
        }
        finally
        {
            _host.Budget = previousBudget;
        }

        if (FramesRun > 0)
        {
            _host.Log.Info(stats.Describe(FramesRun));
            if (_options.Profile)
            {
                _host.Log.Info(budget.Describe());
            }
        }
    }

    /// <summary>
    /// A minimised window is the desktop's "in the background": the game gets its pause hooks then and on
    /// restore, and a finger held when the window went away is let go.
    /// </summary>
    private void FollowMinimised()
    {
        var minimised = RL.IsWindowMinimized();
        if (minimised != _host.IsPaused)
        {
            if (minimised)
            {
                _input.Release(_host.Input);
            }

            _host.SetPaused(minimised);
        }
    }

    private void DrawFrame(RaylibContext context, SceneRenderer scene, Letterbox view, string? screenshotPath, FrameBudget? budget, bool snapshot = false)
    {
        context.Viewport = view;
        context.RenderTargets = scene.Targets;
        RL.BeginDrawing();
        try
        {
            RL.ClearBackground(BarColor.ToRaylib());
            scene.DrawTargets(_host);
            RL.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            var trace = _host.AllocationTrace;
            var before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            scene.Draw(_host, view, RL.GetRenderHeight());
            trace?.Add(typeof(SceneRenderer), "Draw", GC.GetAllocatedBytesForCurrentThread() - before);
            budget?.Charge(FrameBudgetLine.Draw);
            // By index: a pass may add another while drawing; it joins from this frame on.
            for (var i = 0; i < _passes.Count; i++)
            {
                var pass = _passes[i];
                before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                DrawPass(pass, context);
                trace?.Add(pass.GetType(), "Draw", GC.GetAllocatedBytesForCurrentThread() - before);
                budget?.Charge(pass.BudgetLine);
            }

            // The read-out is in the picture only when the player has it on: what was on screen is what is saved.
            Overlay.Draw(context);
            if (screenshotPath != null)
            {
                SavedScreenshot = SaveScreenshot(view, screenshotPath);
            }

            if (snapshot)
            {
                SaveSnapshot(view);
            }

            RL.EndScissorMode();
            budget?.Charge(FrameBudgetLine.Draw);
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

    /// <summary>
    /// F12: this frame's picture as "screenshot-NNN.png" (the next free number) in the game's data folder, or the
    /// working folder without one. A picture that cannot be saved is logged; the game goes on.
    /// </summary>
    private void SaveSnapshot(Letterbox view)
    {
        var folder = _options.SnapshotFolder ?? _host.DataPath ?? Directory.GetCurrentDirectory();
        string path;
        do
        {
            path = Path.Join(folder, $"screenshot-{++_snapshots:000}.png");
        }
        while (File.Exists(path));

        try
        {
            SaveScreenshot(view, path);
        }
        catch (IOException e)
        {
            _host.Log.Error(e.Message);
        }
    }

    private string SaveScreenshot(Letterbox view, string path)
    {
        // Everything queued so far must reach the framebuffer, or the 2D layers are missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
            var full = Path.GetFullPath(path);
            bool saved;
            try
            {
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                saved = RL.ExportImage(image, full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The screenshot could not be saved to '{full}': {e.Message}", e);
            }

            if (!saved)
            {
                throw new IOException($"The screenshot could not be saved to '{full}'.");
            }

            _host.Log.Info($"Screenshot saved: {full} ({view.Width} × {view.Height}).");
            return full;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
