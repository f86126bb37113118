namespace Game.Sdk;

/// <summary>
/// One analytics event as the stand-in recorded it: the channel it was sent on ("progression", "level",
/// "custom", "design", "ad_impression"), its name, the one-based level of a level object's event, its numeric
/// value when it has one, its named values in the order they were given, and the play time it was sent at.
/// </summary>
public sealed record AnalyticsEvent(string Channel, string Name, int? Level, double? Value, IReadOnlyList<KeyValuePair<string, object>> Fields, double PlayTime)
{
    /// <summary>The value under <paramref name="key"/>, or null.</summary>
    public object? this[string key] => Fields.FirstOrDefault(f => f.Key == key).Value;
}
