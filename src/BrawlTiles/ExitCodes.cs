namespace BrawlTiles;

/// <summary>What the process returns.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not run or finish its work (no display, a font or a screenshot failed, an unusable data folder).</summary>
    public const int Failure = 1;

    /// <summary>The command line asks for something that cannot be done (also the parser's code for bad arguments).</summary>
    public const int Usage = 2;
}
