namespace Engine.Bench.Fight;

/// <summary>
/// The fight benchmark as a case of the table: it prints its own figures (<see cref="FightBenchmark"/>) and adds
/// two allocation rows, checked by <c>--require-zero-alloc</c>: the bytes per frame that the warmed fights' play
/// (hits, knock-downs, attacks, moves) allocates outside the physics library's steps, and the same for the warmed
/// fights among them in which the player fires projectiles and teleports. The start (the stand-in
/// builds its skill bar), the knock-out (the game saves, the camera cuts) and the end screen (its menus) are
/// printed apart and not checked; neither are Jitter2's own tables, which grow at the first contacts of each
/// freshly built fighter's bodies.
/// </summary>
public sealed class FightCase : IBenchCase
{
    public string Name => "fight";

    public string Description => "headless AI fights in one game: frames against a bare physics world holding the same two ragdolls, and their allocations";

    public void Run(BenchSettings settings, ResultTable table)
    {
        Console.WriteLine($"== {Name}: {Description}");
        FightBenchmark.Run(Console.Out, out var warm, out var special);
        Console.WriteLine();
        var (frames, bytes) = FightBenchmark.PlayOutsidePhysics(warm);
        table.Add(new ResultRow(Name, "bytes/frame, later fights' play outside Jitter2", (double)bytes / Math.Max(1, frames), 0, "B", IsAllocation: true));
        var (specialFrames, specialBytes) = FightBenchmark.PlayOutsidePhysics(special);
        table.Add(new ResultRow(Name, "bytes/frame, of them with projectiles and teleports", (double)specialBytes / Math.Max(1, specialFrames), 0, "B", IsAllocation: true));
    }
}
