namespace Game.Content;

/// <summary>When the developers' tools (the tuning console) are part of a game.</summary>
public static class DevelopmentTools
{
    /// <summary>True when the game was compiled as a debug build.</summary>
    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The console is there in a development run (--dev) and in every debug build; a release build run without --dev has none.</summary>
    public static bool ConsoleAvailable(bool developmentRun) => developmentRun || IsDebugBuild;
}
