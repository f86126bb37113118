using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Bench.Window;

/// <summary>
/// The game's "--profile" log line, read back: the mean work of a frame and its lines (ms), the bytes a frame and the
/// frames that allocated. Older builds without it still log "then N ms on average" at the end of a window run; only
/// the work is known then.
/// </summary>
internal sealed partial record GameProfile(double WorkMs, double UpdateMs, double PhysicsMs, double AnimationMs, double UiMs, double DrawMs, double PresentMs, double BytesPerFrame, long AllocatingFrames, long Frames, long MaxFrameBytes)
{
    public bool HasBudget => !double.IsNaN(UpdateMs);

    public static GameProfile? Parse(string log)
    {
        var m = BudgetLine().Match(log);
        if (m.Success)
        {
            double D(string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
            long L(string name) => long.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
            return new GameProfile(D("work"), D("update"), D("physics"), D("animation"), D("ui"), D("draw"), D("present"), D("bytes"), L("allocating"), L("frames"), L("max"));
        }

        var old = AverageLine().Match(log);
        return old.Success
            ? new GameProfile(double.Parse(old.Groups["work"].Value, CultureInfo.InvariantCulture), double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, 0, 0, 0)
            : null;
    }

    public string Describe() => HasBudget
        ? string.Create(CultureInfo.InvariantCulture, $"work {WorkMs:0.00} ms (update {UpdateMs:0.00}, physics {PhysicsMs:0.00}, animation {AnimationMs:0.00}, UI {UiMs:0.00}, draw {DrawMs:0.00}, present {PresentMs:0.00}); {BytesPerFrame:0.0} B a frame, {AllocatingFrames} of {Frames} frames allocated, at most {MaxFrameBytes} B")
        : string.Create(CultureInfo.InvariantCulture, $"work {WorkMs:0.00} ms (a build without the frame budget)");

    [GeneratedRegex(@"work (?<work>[0-9.]+) ms a frame \(update (?<update>[0-9.]+), physics (?<physics>[0-9.]+), animation (?<animation>[0-9.]+), UI (?<ui>[0-9.]+), draw (?<draw>[0-9.]+), present (?<present>[0-9.]+)\).*?allocated (?<bytes>[0-9.]+) bytes a frame.*?(?<allocating>[0-9]+) of (?<frames>[0-9]+) frames allocated, at most (?<max>[0-9]+) B")]
    private static partial Regex BudgetLine();

    [GeneratedRegex(@"then (?<work>[0-9.]+) ms on average")]
    private static partial Regex AverageLine();
}
