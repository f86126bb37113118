namespace Game.Sdk;

/// <summary>
/// The local analytics level object: it sends nothing anywhere and keeps what it was told, in order
/// ("start", "complete", "fail", or the custom event's name and value), for the game's own checks.
/// </summary>
public sealed class AnalyticsLevel(int number) : ILevel
{
    private readonly List<string> _events = [];

    public int Number { get; } = number;

    public IReadOnlyList<string> Events => _events;

    public void ReportStart() => _events.Add("start");

    public void ReportComplete() => _events.Add("complete");

    public void ReportFail() => _events.Add("fail");

    public void SendCustomEvent(string name, int value) => _events.Add(FormattableString.Invariant($"{name}={value}"));

    public void SendCustomEvent(string name) => _events.Add(name);
}
