namespace Engine.Bench.Fight;

/// <summary>
/// The fight benchmark as a case of the table: it prints its own figures (<see cref="FightBenchmark"/>) and adds its
/// rows: the fight's physics per step against the bare world's over the same steps (goal ≤ 1.25×), a fight frame against
/// the bare world's steps of that frame, and the allocation rows. Checked by <c>--require-zero-alloc</c>: the bytes a
/// frame the game allocates in the play of the fights after the first (hits, knock-downs, moves, the physics), and the
/// same for those of them with projectiles and teleports. Shown beside them, not checked (yet): the whole fights, their
/// start, knock-out and end screen (a save, analytics and the menus), and Jitter2's own allocations inside its steps and
/// the ad stack's (the physics library's, and the stood-in monetisation SDK's with the game's wrapper around it).
/// </summary>
public sealed class FightCase : IBenchCase
{
    public string Name => "fight";

    public string Description => "headless AI fights in one game: its physics and frames against a bare physics world taking the same steps, and their allocations";

    public void Run(BenchSettings settings, ResultTable table)
    {
        Console.WriteLine($"== {Name}: {Description}");
        var f = FightBenchmark.Run(Console.Out);
        Console.WriteLine();
        table.Add(new ResultRow(Name, "µs/step, the fight's physics vs a bare world, same steps", f.PhysicsPerStep, f.BarePerStep, "µs", IsTime: true, Goal: "≤ 1.25×"));
        table.Add(new ResultRow(Name, "µs/frame, a fight frame vs the bare world's steps", f.FrameMean, f.BareOfFrameMean, "µs", IsTime: true));
        table.Add(new ResultRow(Name, "game s/wall s, warm fights", f.GameSecondsPerWallSecond, 0, "/s"));
        var later = f.Fights - 1;
        table.Add(new ResultRow(Name, "bytes/frame, later fights' play (hits, knock-downs, moves)", f.Warm.BytesPerFrameOf(AllocationTally.Play), 0, "B", IsAllocation: true));
        var special = f.Teleports > 0 && f.ProjectilesFired > 0 ? $"of them with projectiles ({f.ProjectilesFired}) and teleports ({f.Teleports})" : "of them meant to have projectiles and teleports (NONE CAME)";
        table.Add(new ResultRow(Name, $"bytes/frame, {special}", f.Special.BytesPerFrameOf(AllocationTally.Play), 0, "B", IsAllocation: true));
        table.Add(new ResultRow(Name, "bytes/frame, later fights whole (start to end screen)", (double)f.Warm.Bytes / Math.Max(1, f.Warm.Frames), 0, "B", Goal: "0"));
        table.Add(new ResultRow(Name, "bytes, a fight's start", f.Warm.BytesPerEventOf(FrameEvent.Start, later), 0, "B", Goal: "0"));
        table.Add(new ResultRow(Name, "bytes, a knock-out", f.Warm.BytesPerEventOf(FrameEvent.KnockOut, later), 0, "B", Goal: "0"));
        table.Add(new ResultRow(Name, "bytes, knock-out to end screen", f.Warm.BytesPerEventOf(FrameEvent.EndScreen, later), 0, "B", Goal: "0"));
        table.Add(new ResultRow(Name, "bytes/frame, Jitter2's own code in those fights", (double)f.Warm.JitterBytes / Math.Max(1, f.Warm.Frames), 0, "B"));
        table.Add(new ResultRow(Name, "bytes/frame, the ad stack's own in those fights", (double)f.Warm.SdkBytes / Math.Max(1, f.Warm.Frames), 0, "B"));
    }
}
