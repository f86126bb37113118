namespace Game.Sdk;

/// <summary>
/// The analytics SDK's object of one level (one-based number): its progression and custom events go to the
/// analytics back end. It also keeps what it was told, in order ("start", "complete", "fail", or the custom
/// event's name, with "=" and the value when it has one), for the game's own checks.
/// </summary>
public sealed class AnalyticsLevel : ILevel
{
    private readonly AnalyticsService? _analytics;
    private readonly List<string> _events = [];

    public AnalyticsLevel(int number) => Number = number;

    internal AnalyticsLevel(AnalyticsService analytics, int number)
    {
        _analytics = analytics;
        Number = number;
    }

    public int Number { get; }

    public IReadOnlyList<string> Events => _events;

    public void ReportStart()
    {
        _events.Add("start");
        _analytics?.Progression(Number, "start");
    }

    public void ReportComplete()
    {
        _events.Add("complete");
        _analytics?.Progression(Number, "complete");
    }

    public void ReportFail()
    {
        _events.Add("fail");
        _analytics?.Progression(Number, "fail");
    }

    public void SendCustomEvent(string name)
    {
        _events.Add(name);
        _analytics?.LevelEvent(Number, name);
    }

    public void SendCustomEvent(string name, int value)
    {
        _events.Add(FormattableString.Invariant($"{name}={value}"));
        _analytics?.LevelEvent(Number, name, value);
    }
}
