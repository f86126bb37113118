using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Game;

namespace Engine.Bench.Saves;

/// <summary>
/// One save of the game save record (field JSON + atomic replace: temporary file, flush to disk, move) as a
/// ratio against writing the same bytes with a plain file write, both measured in this run on the same disk.
/// The serialisation alone is shown too, so the cost of the disk flush can be read off.
/// </summary>
public static class SaveBenchmark
{
    public static void Run(int iterations = 300)
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench-saves-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using (var host = new Host(new HostOptions { DataPath = folder, WriteLogFile = false }))
        {
            var save = GameSaveData.Create(FileStore.Of(host), GameManager.SaveName);
            save.level = 42;
            save.currency = 123_456;
            save.fightingStyles = [0, 2, 3];
            save.powerUps = [1, 1, 2];
            save.mergerSaveData = "0:1;1:1;2:2;3:1;4:3;5:2";
            var bytes = JsonFields.SerializeToUtf8Bytes(save);
            var plainPath = Path.Join(folder, "plain.save");

            // Warm up the JIT and the file system.
            for (var i = 0; i < 20; i++)
            {
                File.WriteAllBytes(plainPath, bytes);
                save.Save();
                _ = JsonFields.SerializeToUtf8Bytes(save);
            }

            var plain = Measure(iterations, () => File.WriteAllBytes(plainPath, bytes));
            var full = Measure(iterations, () => save.Save());
            var serialise = Measure(iterations, () => JsonFields.SerializeToUtf8Bytes(save));

            Console.WriteLine($"Save of the game record ({bytes.Length} bytes, {iterations} runs, median)");
            Console.WriteLine($"  plain file write        {Micro(plain),10} µs   1.00");
            Console.WriteLine($"  record save (atomic)    {Micro(full),10} µs   {Ratio(full, plain)}");
            Console.WriteLine($"  serialisation alone     {Micro(serialise),10} µs   {Ratio(serialise, plain)}");
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static double Measure(int iterations, Action action)
    {
        var samples = new double[iterations];
        for (var i = 0; i < iterations; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
        }

        Array.Sort(samples);
        return samples[iterations / 2];
    }

    private static string Micro(double us) => us.ToString("F1", CultureInfo.InvariantCulture);

    private static string Ratio(double a, double b) => (a / b).ToString("F2", CultureInfo.InvariantCulture);
}
