using System.Globalization;

namespace Engine.Bench.Window;

/// <summary>
/// Allocations of window frames, drawing included, on a virtual display of the case's own: the idle start screen of the
/// real game (the first four seconds left out) and windowed fights played one after another by the real game
/// (<see cref="WindowFights"/>, the first fight and level loads left out). Checked by <c>--require-zero-alloc</c>: the
/// idle start screen and the fights' play; shown beside them, not checked (yet): the fights' start, knock-out and end
/// screen, and Jitter2's and the ad stack's own allocations (a physics library's and a stood-in third party's).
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
            using var scratch = new WindowCase.Scratch();
            var frames = settings.Quick ? 480 : 900;
            var idle = ChildRun.Start(ChildRun.BenchDll, [Worker.Command, "window-idle", frames.ToString(CultureInfo.InvariantCulture)], display).EnsureSucceeded("The start screen run");
            Console.WriteLine($"  idle start screen: {GameProfile.Parse(idle.Error)?.Describe() ?? "no frame budget logged"}");
            foreach (var line in idle.Output.Split('\n').Where(l => l.StartsWith(' ')))
            {
                Console.WriteLine(line.TrimEnd());
            }

            table.Add(new ResultRow(Name, "bytes/frame, idle start screen, drawing included", idle.Reported("idle-bytes-per-frame"), 0, "B", IsAllocation: true));
            table.Add(new ResultRow(Name, "bytes/frame, the ad stack's own on it", idle.Reported("idle-sdk-bytes-per-frame"), 0, "B"));

            var fights = settings.Quick ? 3 : WindowFights.DefaultFights;
            var run = ChildRun.Start(ChildRun.BenchDll, [Worker.Command, "window-fights", fights.ToString(CultureInfo.InvariantCulture)], display).EnsureSucceeded("The windowed fights");
            foreach (var line in run.Output.Split('\n').Where(l => l.StartsWith(' ')))
            {
                Console.WriteLine(line.TrimEnd());
            }

            var teleports = run.Reported("teleports");
            var fired = run.Reported("fired");
            table.Add(new ResultRow(Name, "bytes/frame, windowed fights' play, drawing included", run.Reported("play-bytes-per-frame"), 0, "B", IsAllocation: true));
            var special = teleports > 0 && fired > 0 ? $"of them with projectiles ({fired}) and teleports ({teleports})" : $"of them meant to have projectiles ({fired}) and teleports ({teleports})";
            table.Add(new ResultRow(Name, $"bytes/frame, {special}", run.Reported("special-play-bytes-per-frame"), 0, "B", IsAllocation: true));
            table.Add(new ResultRow(Name, "bytes/frame, windowed fights whole (start to end screen)", run.Reported("later-bytes-per-frame"), 0, "B", Goal: "0"));
            table.Add(new ResultRow(Name, "bytes, a windowed fight's start", run.Reported("start-bytes"), 0, "B", Goal: "0"));
            table.Add(new ResultRow(Name, "bytes, a windowed knock-out", run.Reported("knock-out-bytes"), 0, "B", Goal: "0"));
            table.Add(new ResultRow(Name, "bytes, windowed knock-out to end screen", run.Reported("end-screen-bytes"), 0, "B", Goal: "0"));
            table.Add(new ResultRow(Name, "bytes/frame, Jitter2's own code in those fights", run.Reported("jitter-bytes-per-frame"), 0, "B"));
            table.Add(new ResultRow(Name, "bytes/frame, the ad stack's own in those fights", run.Reported("sdk-bytes-per-frame"), 0, "B"));
            Console.WriteLine();
        }
    }
}
