namespace BrelvoTools.Core.Data;

/// <summary>An authored data file is missing or wrong; the message names the file, the entry and the problem.</summary>
public sealed class AuthoredDataException : Exception
{
    public AuthoredDataException(string file, string? entry, string problem)
        : base(entry == null ? $"{file}: {problem}" : $"{file}, entry '{entry}': {problem}")
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    public AuthoredDataException()
    {
        File = "";
        Problem = "";
    }

    public AuthoredDataException(string message)
        : base(message)
    {
        File = "";
        Problem = message;
    }

    public AuthoredDataException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "";
        Problem = message;
    }

    /// <summary>The file, relative to the data folder ("fight/attacks.json").</summary>
    public string File { get; }

    /// <summary>The id of the entry, or null for the file as a whole.</summary>
    public string? Entry { get; }

    public string Problem { get; }
}
