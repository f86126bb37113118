namespace Engine.Diagnostics;

/// <summary>
/// Writes lines to the process's standard error without ever throwing. Standard error may sit on a full disk
/// or a closed pipe: after a failed write nothing more is tried on that writer, as there is nowhere left to
/// say so, and the game goes on. A standard error replaced since (<see cref="Console.SetError"/>) is tried again.
/// </summary>
internal static class StandardError
{
    private static TextWriter? s_failed;

    public static void WriteLine(string line)
    {
        var writer = Console.Error;
        if (ReferenceEquals(writer, Volatile.Read(ref s_failed)))
        {
            return;
        }

        try
        {
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            Volatile.Write(ref s_failed, writer);
        }
    }
}
