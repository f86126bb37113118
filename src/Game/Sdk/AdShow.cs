namespace Game.Sdk;

/// <summary>One full-screen ad from its request until it closes, fails or is given up.</summary>
public sealed class AdShow(AdFormat format, string placement, Action<bool> done)
{
    public AdFormat Format { get; } = format;

    public string Placement { get; } = placement;

    internal Action<bool> Done { get; } = done;

    /// <summary>The show hangs before anything appears (it will fail when <see cref="StallLeft"/> runs out).</summary>
    public bool Stalled { get; internal set; }

    internal float StallLeft { get; set; }
}
