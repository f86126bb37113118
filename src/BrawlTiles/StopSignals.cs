using System.Runtime.InteropServices;

namespace BrawlTiles;

/// <summary>
/// Turns the signals that ask a process to stop (Ctrl+C, and a termination signal such as the one `kill` and
/// `timeout` send) into a call of the run's own stop, so the run ends through its normal path and cleans up
/// instead of dying mid-frame. Only `kill -9` still ends a process at once.
/// </summary>
public static class StopSignals
{
    /// <summary>
    /// Calls <paramref name="stop"/> (from another thread) on each such signal until the result is disposed.
    /// <paramref name="includeInterrupt"/> false leaves Ctrl+C to whoever handles it already.
    /// </summary>
    public static IDisposable Register(Action stop, bool includeInterrupt = true)
    {
        ArgumentNullException.ThrowIfNull(stop);
        var registrations = new List<IDisposable>();
        void Handler(PosixSignalContext context)
        {
            context.Cancel = true;
            stop();
        }

        if (includeInterrupt)
        {
            registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, Handler));
        }

        if (!OperatingSystem.IsWindows())
        {
            registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handler));
        }

        return new Registrations(registrations);
    }

    private sealed class Registrations(List<IDisposable> items) : IDisposable
    {
        public void Dispose()
        {
            foreach (var item in items)
            {
                item.Dispose();
            }

            items.Clear();
        }
    }
}
