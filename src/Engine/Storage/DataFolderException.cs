namespace Engine.Storage;

/// <summary>
/// The data folder cannot be used by this game: it cannot be created or written, or another running copy of
/// the game holds it. The message is a sentence for the player that says which and why.
/// </summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }

    /// <summary>True when the folder is held by another running game (rather than unusable).</summary>
    public bool InUse { get; init; }
}
