using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace Game.Sdk;

/// <summary>
/// The local stand-in of the maker's SDK calls the game manager makes without relying on a result:
/// cross-promotion, privacy form and test suite do nothing here (there is no such service on a desktop),
/// level objects are local <see cref="AnalyticsLevel"/>s, and SDK-wide custom events are kept per game (the
/// last <see cref="CustomEventCapacity"/>) for the game's own checks until the analytics sink exists.
/// </summary>
public static class MonetisationSdk
{
    public const int CustomEventCapacity = 64;

    public static ILevel GetLevel(int number) => new AnalyticsLevel(number);

    /// <summary>Sends an SDK-wide custom event with a map of named values (integers or strings), fire and forget.</summary>
    public static void SendCustomEvent(Host host, string eventName, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sent = GameStatics<SentEvents>.Of(host).Events;
        if (sent.Count == CustomEventCapacity)
        {
            sent.RemoveAt(0);
        }

        sent.Add(new CustomEvent(eventName, values));
    }

    /// <summary>The custom events <paramref name="host"/> sent, oldest first.</summary>
    public static IReadOnlyList<CustomEvent> SentCustomEvents(Host host) => GameStatics<SentEvents>.Of(host).Events;

    public static void CrossPromoRequestSquare()
    {
    }

    public static void CrossPromoShowInterstitial()
    {
    }

    public static void ShowPrivacyForm()
    {
    }

    public static void ShowTestSuite()
    {
    }

    private sealed class SentEvents
    {
        public List<CustomEvent> Events { get; } = new(CustomEventCapacity);
    }
}
