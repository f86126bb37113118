using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BrawlTiles.Tests.Support;

/// <summary>
/// Starts the real executable (the built BrawlTiles.dll next to the tests) through the dotnet host and collects
/// its exit code and output. Window runs go through a <see cref="WindowDisplay"/>, which points them at their display.
/// </summary>
internal static class GameProcess
{
    /// <summary>Seconds a run may take before it is killed and the test fails, unless the test gives its own limit.</summary>
    public const int TimeoutSeconds = 120;

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "BrawlTiles.dll");

    /// <summary>The dotnet host running these tests (the same one runs the game).</summary>
    public static string DotnetHost
    {
        get
        {
            var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
            {
                return fromCli;
            }

            var runtime = RuntimeEnvironment.GetRuntimeDirectory();
            var root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
            var name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
            var candidate = Path.Combine(root, name);
            return File.Exists(candidate) ? candidate : name;
        }
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> together with a bash <paramref name="driver"/> script that gets
    /// the game's window id as $1 once the window is up (to send it keys and clicks with xdotool);
    /// <paramref name="environment"/> points both at their display; the run is killed after <paramref name="timeoutSeconds"/>.
    /// </summary>
    public static Result RunDriven(IReadOnlyList<string> args, string driver, Action<IDictionary<string, string?>> environment, int timeoutSeconds = TimeoutSeconds)
    {
        using var temp = new TempFolder();
        var script = temp.File("driver.sh");
        File.WriteAllText(script, $$"""
            "$@" &
            game=$!
            for i in $(seq 1 200); do
                wid=$(xdotool search --name "Brawl Tiles" 2>/dev/null | head -1)
                [ -n "$wid" ] && break
                sleep 0.05
            done
            if [ -z "$wid" ]; then echo "the game window never appeared" >&2; wait $game; exit 99; fi
            set -- "$wid"
            {{driver}}
            wait $game
            """);
        return Start("bash", [script, DotnetHost, GameDll, .. args], environment, timeoutSeconds);
    }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="environment"/> edits the environment it inherits.</summary>
    public static Result Run(IReadOnlyList<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        Start(DotnetHost, [GameDll, .. args], environment, TimeoutSeconds);

    private static Result Start(string program, IReadOnlyList<string> args, Action<IDictionary<string, string?>>? environment, int timeoutSeconds)
    {
        var start = new ProcessStartInfo
        {
            FileName = program,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    internal sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
    }
}
