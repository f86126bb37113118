using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Game;

namespace Engine.Bench.Saves;

/// <summary>
/// One save of the game save record (field JSON; the file it replaces kept as the last good save; the atomic replace:
/// temporary file, flush to disk, rename, flush of the folder) against its floor, the least an atomic write of the same
/// bytes costs: a temporary file written, flushed to disk and renamed over the target. The two are timed in turn, one
/// of each per round (which goes first alternating), so a busy disk weighs on both alike; the medians count. The save's
/// folder flush, which runs on a worker thread after it, is let finish (untimed) before the next timing. A plain write
/// of the bytes (no flush, no rename) and the serialisation alone are shown too.
/// </summary>
public static class SaveBenchmark
{
    public static (double Save, double Floor) Run(TextWriter output, int rounds = 300)
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench-saves-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var host = new Host(new HostOptions { DataPath = folder, WriteLogFile = false });
            var save = GameSaveData.Create(FileStore.Of(host), GameManager.SaveName);
            save.level = 42;
            save.currency = 123_456;
            save.fightingStyles = [0, 2, 3];
            save.powerUps = [1, 1, 2];
            save.mergerSaveData = "0:1;1:1;2:2;3:1;4:3;5:2";
            var bytes = JsonFields.SerializeToUtf8Bytes(save);
            var floorPath = Path.Join(folder, "floor.save");
            var plainPath = Path.Join(folder, "plain.save");

            // Warm up the JIT and the file system.
            for (var i = 0; i < 20; i++)
            {
                Floor(floorPath, bytes);
                save.Save();
                File.WriteAllBytes(plainPath, bytes);
                _ = JsonFields.SerializeToUtf8Bytes(save);
            }

            var saves = new double[rounds];
            var floors = new double[rounds];
            var plains = new double[rounds];
            var serialise = new double[rounds];
            for (var i = 0; i < rounds; i++)
            {
                if (i % 2 == 0)
                {
                    floors[i] = Time(() => Floor(floorPath, bytes));
                    saves[i] = Time(() => save.Save());
                    Settle();
                }
                else
                {
                    saves[i] = Time(() => save.Save());
                    Settle();
                    floors[i] = Time(() => Floor(floorPath, bytes));
                }

                plains[i] = Time(() => File.WriteAllBytes(plainPath, bytes));
                serialise[i] = Time(() => JsonFields.SerializeToUtf8Bytes(save));
            }

            var floor = Median(floors);
            var full = Median(saves);
            output.WriteLine($"Save of the game record ({bytes.Length} bytes, {rounds} rounds of each in turn, median)");
            output.WriteLine($"  write + flush + rename (the floor) {Micro(floor),10} µs   1.00");
            output.WriteLine($"  record save                        {Micro(full),10} µs   {Ratio(full, floor)}   (goal ≤ 1.20)");
            output.WriteLine($"  plain file write (no flush)        {Micro(Median(plains)),10} µs   {Ratio(Median(plains), floor)}");
            output.WriteLine($"  serialisation alone                {Micro(Median(serialise)),10} µs   {Ratio(Median(serialise), floor)}");
            return (full, floor);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The floor: the bytes into a temporary file, flushed to the disk, renamed over the target.</summary>
    private static void Floor(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    // The save's folder flush runs after it on a worker thread; the next timing waits until the disk is quiet again, as
    // it is between two saves of a game, seconds apart.
    private static void Settle() => FolderFlusher.WaitIdle(TimeSpan.FromSeconds(5));

    private static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    private static double Median(double[] samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static string Micro(double us) => us.ToString("F1", CultureInfo.InvariantCulture);

    private static string Ratio(double a, double b) => (a / b).ToString("F2", CultureInfo.InvariantCulture);
}
