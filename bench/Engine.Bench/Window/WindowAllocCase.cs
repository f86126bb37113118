using System.Globalization;

namespace Engine.Bench.Window;

/// <summary>
/// Allocations of window frames, drawing included, on a virtual display of the case's own: the idle start screen of the
/// real executable (its --profile line, the first four seconds left out) and windowed fights played one after another by
/// the real game (<see cref="WindowFights"/>, the first fight and level loads left out). Both rows are checked by
/// <c>--require-zero-alloc</c>; Jitter2's own allocations have a row of their own, not checked.
/// </summary>
public sealed class WindowAllocCase : IBenchCase
{
    public string Name => "window-alloc";

    public string Description => "bytes a window frame allocates, drawing included: the idle start screen and windowed fights";

    public void Run(BenchSettings settings, ResultTable table)
    {
        Console.WriteLine($"== {Name}: {Description}");
        if (!BenchDisplay.TryOpen(out var display, out var problem))
        {
            Console.WriteLine($"  skipped: {problem}");
            Console.WriteLine();
            return;
        }

        using (display)
        {
            var game = GameBuild.Locate(settings.GamePath);
            using var scratch = new WindowCase.Scratch();
            var frames = settings.Quick ? 420 : 900;
            var idle = ChildRun.Start(game, ["--profile", "--fixed-dt", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", scratch.Data], display).EnsureSucceeded("The game's start screen run");
            var profile = GameProfile.Parse(idle.Error) ?? throw new InvalidOperationException("The start screen run logged no frame budget.");
            Console.WriteLine($"  idle start screen: {profile.Describe()}");
            table.Add(new ResultRow(Name, "bytes/frame, idle start screen, drawing included", profile.BytesPerFrame, 0, "B", IsAllocation: true));

            var fights = settings.Quick ? 3 : WindowFights.DefaultFights;
            var run = ChildRun.Start(ChildRun.BenchDll, [Worker.Command, "window-fights", fights.ToString(CultureInfo.InvariantCulture)], display).EnsureSucceeded("The windowed fights");
            foreach (var line in run.Output.Split('\n').Where(l => l.StartsWith(' ')))
            {
                Console.WriteLine(line.TrimEnd());
            }

            var teleports = run.Reported("teleports");
            var fired = run.Reported("fired");
            table.Add(new ResultRow(Name, "bytes/frame, windowed fights after the first, start to end screen", run.Reported("later-bytes-per-frame"), 0, "B", IsAllocation: true));
            var special = teleports > 0 && fired > 0 ? $"of them with projectiles ({fired}) and teleports ({teleports})" : $"of them meant to have projectiles ({fired}) and teleports ({teleports})";
            table.Add(new ResultRow(Name, $"bytes/frame, {special}", run.Reported("special-bytes-per-frame"), 0, "B", IsAllocation: true));
            table.Add(new ResultRow(Name, "bytes/frame, Jitter2's own code in those fights", run.Reported("jitter-bytes-per-frame"), 0, "B"));
            Console.WriteLine();
        }
    }
}
