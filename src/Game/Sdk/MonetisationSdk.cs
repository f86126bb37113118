namespace Game.Sdk;

/// <summary>
/// The local stand-in of the maker's SDK calls the game manager makes without relying on a result:
/// cross-promotion, privacy form and test suite do nothing here (there is no such service on a desktop),
/// and level objects are local <see cref="AnalyticsLevel"/>s.
/// </summary>
public static class MonetisationSdk
{
    public static ILevel GetLevel(int number) => new AnalyticsLevel(number);

    public static void CrossPromoRequestSquare()
    {
    }

    public static void CrossPromoShowInterstitial()
    {
    }

    /// <summary>Places the cross-promotion square over <paramref name="area"/> (none on the desktop).</summary>
    public static void CrossPromoShowSquare(Engine.UI.RectTransform? area) => _ = area;

    public static void CrossPromoHideSquare()
    {
    }

    public static void ShowPrivacyForm()
    {
    }

    public static void ShowTestSuite()
    {
    }
}
