using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Bench.Window;

/// <summary>
/// One run of a program in a fresh process (the game, or this benchmark as a worker) on a display: its exit code,
/// standard output and error, its wall time from start to exit and its peak resident memory, read from
/// /proc/PID/status (VmHWM, the kernel's own high-water mark) every few milliseconds while it runs, so the same method
/// measures any program.
/// </summary>
internal sealed record ChildRun(int ExitCode, string Output, string Error, double WallSeconds, double PeakMegabytes)
{
    /// <summary>Seconds a run may take before it is killed.</summary>
    public const int TimeoutSeconds = 300;

    /// <summary>The dotnet host running this benchmark (the same one runs the game).</summary>
    public static string DotnetHost
    {
        get
        {
            var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
            {
                return fromCli;
            }

            var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
            var candidate = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
            return File.Exists(candidate) ? candidate : "dotnet";
        }
    }

    /// <summary>This benchmark's own assembly, to start it again as a worker.</summary>
    public static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Engine.Bench.dll");

    /// <summary>Runs <c>dotnet DLL ARGS…</c> on <paramref name="display"/> (null: the inherited one) and waits for it.</summary>
    public static ChildRun Start(string dll, IReadOnlyList<string> args, VirtualDisplay? display)
    {
        var start = new ProcessStartInfo
        {
            FileName = DotnetHost,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        display?.ApplyTo(start.Environment);
        var output = new StringBuilder();
        var error = new StringBuilder();
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(error, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var status = $"/proc/{process.Id}/status";
        double peak = 0;
        while (!process.WaitForExit(5))
        {
            peak = Math.Max(peak, ReadHighWaterMark(status));
            if (watch.Elapsed.TotalSeconds > TimeoutSeconds)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"'{dll} {string.Join(' ', args)}' did not end within {TimeoutSeconds} s.");
            }
        }

        var wall = watch.Elapsed.TotalSeconds;
        process.WaitForExit();
        lock (output)
        {
            lock (error)
            {
                return new ChildRun(process.ExitCode, output.ToString(), error.ToString(), wall, peak);
            }
        }
    }

    /// <summary>The value of a line "KEY NUMBER" a worker printed, or NaN.</summary>
    public double Reported(string key)
    {
        foreach (var line in Output.Split('\n'))
        {
            if (line.StartsWith(key + " ", StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(key.Length + 1).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                return v;
            }
        }

        return double.NaN;
    }

    /// <summary>Throws with what the program said when it did not end well.</summary>
    public ChildRun EnsureSucceeded(string what)
    {
        if (ExitCode != 0)
        {
            throw new InvalidOperationException($"{what} ended with exit code {ExitCode}. It said: {Tail(Error)}{Tail(Output)}");
        }

        return this;
    }

    private static string Tail(string text) => text.Length <= 2000 ? text : text[^2000..];

    private static void Append(StringBuilder into, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }

    private static double ReadHighWaterMark(string statusFile)
    {
        try
        {
            foreach (var line in File.ReadLines(statusFile))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two reads.
        }
        catch (UnauthorizedAccessException)
        {
        }

        return 0;
    }
}
