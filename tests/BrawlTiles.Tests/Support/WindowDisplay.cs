namespace BrawlTiles.Tests.Support;

/// <summary>
/// The display a test class opens the game's windows on, as a class fixture: every window test class gets one
/// of its own, so the classes run in parallel and never share or race for a display. It is a
/// <see cref="VirtualDisplay"/> when Xvfb is installed (started on first use, stopped when the class's tests
/// are done) and otherwise the desktop's display, if there is one.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    private readonly Lazy<VirtualDisplay?> _virtual = new(() => Displays.HasXvfb ? VirtualDisplay.Start() : null);

    /// <summary>The virtual display, started if it was not yet; null without Xvfb.</summary>
    internal VirtualDisplay? Virtual => _virtual.Value;

    /// <summary>Runs the game with <paramref name="args"/> on this display.</summary>
    internal GameProcess.Result Run(IReadOnlyList<string> args) => GameProcess.Run(args, Apply);

    /// <summary>
    /// Runs the game with a bash <paramref name="driver"/> that sends it keys with xdotool (see
    /// <see cref="GameProcess.RunDriven"/>). Always on the virtual display, never on the desktop in use. A run that
    /// plays long (a whole fight) gives its own <paramref name="timeoutSeconds"/>.
    /// </summary>
    internal GameProcess.Result RunDriven(IReadOnlyList<string> args, string driver, int timeoutSeconds = GameProcess.TimeoutSeconds)
    {
        var display = Virtual ?? throw new InvalidOperationException($"Driven window runs need a virtual display of their own: {Displays.InstallAdvice}.");
        return GameProcess.RunDriven(args, driver, display.ApplyTo, timeoutSeconds);
    }

    public void Dispose()
    {
        if (_virtual.IsValueCreated)
        {
            _virtual.Value?.Dispose();
        }
    }

    private void Apply(IDictionary<string, string?> environment) => Virtual?.ApplyTo(environment);
}
