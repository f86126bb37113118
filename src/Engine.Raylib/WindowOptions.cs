namespace Engine.Raylib;

/// <summary>How the game window opens and when it closes by itself.</summary>
public sealed class WindowOptions
{
    /// <summary>Window height in pixels when <see cref="Height"/> is not given: fits a 1080-pixel-high desktop.</summary>
    public const int DefaultHeight = 1000;

    public string Title { get; init; } = "Brawl Tiles";

    /// <summary>Initial client height in pixels; null: <see cref="DefaultHeight"/>, shrunk to fit a smaller monitor.</summary>
    public int? Height { get; init; }

    /// <summary>Initial client width in pixels; null: the 946 × 2048 aspect of the height.</summary>
    public int? Width { get; init; }

    /// <summary>Close after this many frames, through the game's normal quit path; null: run until closed or quit.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save the last frame's game rectangle here as PNG before closing; null: no picture.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Game seconds each frame advances, whatever wall time it took, so a run shows the same frames on an idle or
    /// a loaded machine (screenshots, recorded runs); null: the real time since the previous frame. The loop
    /// still waits for the frame rate, so a machine that keeps up plays at normal speed.
    /// </summary>
    public double? FixedFrameDelta { get; init; }

    /// <summary>Log where the frames' time and allocations went (<see cref="WindowRunner.Budget"/>) when the window closes. Default: false.</summary>
    public bool Profile { get; init; }

    /// <summary>Where F12 saves its pictures; null: the game's data folder.</summary>
    public string? SnapshotFolder { get; init; }

    /// <summary>
    /// Where each frame's input and time step come from in place of the mouse, keyboard and clock (a replay): called
    /// before each frame with the host (its screen already the window's), it queues the frame's input and returns the
    /// frame's real seconds, or null when it has no more frames (the game then quits). Null: the window's own input.
    /// </summary>
    public Func<Engine.Core.Host, double?>? FrameSource { get; init; }

    /// <summary>
    /// The game's composition, when it runs on another thread while the window opens (the two are the start's longest
    /// steps and need nothing of each other): once the window and the sound device are made, the runner
    /// waits for it before it touches the game (its sound output, its first frame). False from it ends the run there
    /// (<see cref="WindowRunner.CompositionFailed"/>); an exception in it comes out of <see cref="WindowRunner.Run"/>.
    /// However the run ends, the runner waits for it before it shuts the game down. Null: the game is composed already.
    /// </summary>
    public Task<bool>? Composition { get; init; }

    /// <summary>Smooth edges with 4× multisampling. Default: true.</summary>
    public bool Antialiasing { get; init; } = true;
}
