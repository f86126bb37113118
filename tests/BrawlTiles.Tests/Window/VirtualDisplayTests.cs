using System.Diagnostics;
using BrawlTiles.Tests.Support;

namespace BrawlTiles.Tests.Window;

/// <summary>The window tests' own displays: never shared, closed to other displays' clients, gone when disposed.</summary>
public sealed class VirtualDisplayTests
{
    [DrivenWindowFact]
    public void Displays_started_at_once_take_different_numbers_and_admit_only_clients_holding_their_own_cookie()
    {
        var displays = Enumerable.Range(0, 3).Select(_ => Task.Run(VirtualDisplay.Start)).ToArray();
        Task.WaitAll(displays);
        var (first, second, third) = (displays[0].Result, displays[1].Result, displays[2].Result);
        try
        {
            Assert.Equal(3, new[] { first.Name, second.Name, third.Name }.Distinct().Count());

            Assert.Equal((0, "1280 1400"), Geometry(first.ApplyTo));
            // A client of another display (its cookie, or none) that lands on this number is turned away.
            Assert.NotEqual(0, Geometry(e =>
            {
                second.ApplyTo(e);
                e["DISPLAY"] = first.Name;
            }).ExitCode);
            Assert.NotEqual(0, Geometry(e =>
            {
                e["DISPLAY"] = first.Name;
                e["XAUTHORITY"] = Path.Combine(Path.GetTempPath(), "no-such-xauthority-" + Guid.NewGuid().ToString("N"));
            }).ExitCode);
        }
        finally
        {
            second.Dispose();
            third.Dispose();
        }

        var name = first.Name;
        first.Dispose();
        Assert.NotEqual(0, Geometry(e =>
        {
            third.ApplyTo(e);
            e["DISPLAY"] = name;
        }).ExitCode);
    }

    /// <summary>The screen size an X client (xdotool) reads from the display <paramref name="environment"/> names.</summary>
    private static (int ExitCode, string Output) Geometry(Action<IDictionary<string, string?>> environment)
    {
        var start = new ProcessStartInfo("xdotool", "getdisplaygeometry") { RedirectStandardOutput = true, RedirectStandardError = true };
        environment(start.Environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result.Trim());
    }
}
