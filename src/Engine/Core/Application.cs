namespace Engine.Core;

/// <summary>Shortcuts to the application state of the current game.</summary>
public static class Application
{
    /// <summary>The persistent data folder; throws when the game runs without one.</summary>
    public static string PersistentDataPath => Host.CurrentOrThrow.DataPath ?? throw new InvalidOperationException("This game runs without a data folder.");

    public static int TargetFrameRate
    {
        get => Host.CurrentOrThrow.Time.TargetFrameRate;
        set => Host.CurrentOrThrow.Time.TargetFrameRate = value;
    }

    public static bool IsPlaying => Host.Current is { IsShutDown: false };

    /// <summary>Ends the game after the current frame, through the normal quit path.</summary>
    public static void Quit() => Host.CurrentOrThrow.Quit();
}
