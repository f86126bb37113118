namespace Engine.Storage;

/// <summary>
/// Flushes folders' entries to the disk on a worker thread of its own, so a save does not wait for it: the file's
/// data is flushed before its rename (that is what keeps a replace whole), and the folder's flush after the rename
/// only makes the rename itself outlive a power cut, a few milliseconds later. A folder asked for again before its
/// flush ran is flushed once. <see cref="WaitIdle"/> waits for the flushes asked for so far (the game's quit path and
/// the end of the process do). Allocates nothing for a folder already waiting.
/// </summary>
internal static class FolderFlusher
{
    // A monitor rather than a Lock: the worker waits on it.
    private static readonly object s_lock = new();
    private static readonly List<string> s_pending = [];
    private static readonly List<string> s_taken = [];
    private static Thread? s_worker;
    private static bool s_busy;

    /// <summary>Flushes <paramref name="folder"/> soon, on the worker thread.</summary>
    public static void Queue(string folder)
    {
        lock (s_lock)
        {
            if (!s_pending.Contains(folder))
            {
                s_pending.Add(folder);
            }

            if (s_worker == null)
            {
                s_worker = new Thread(Work) { IsBackground = true, Name = "Folder flushes" };
                s_worker.Start();
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitIdle(TimeSpan.FromSeconds(5));
            }

            Monitor.PulseAll(s_lock);
        }
    }

    /// <summary>Waits until every flush asked for so far has run, or <paramref name="timeout"/> passed; true if they all ran.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (s_lock)
        {
            while (s_pending.Count > 0 || s_busy)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(s_lock, left);
            }

            return true;
        }
    }

    private static void Work()
    {
        while (true)
        {
            lock (s_lock)
            {
                while (s_pending.Count == 0)
                {
                    Monitor.Wait(s_lock);
                }

                s_taken.AddRange(s_pending);
                s_pending.Clear();
                s_busy = true;
            }

            foreach (var folder in s_taken)
            {
                PosixFiles.FlushFolder(folder);
            }

            lock (s_lock)
            {
                s_taken.Clear();
                s_busy = false;
                Monitor.PulseAll(s_lock);
            }
        }
    }
}
