using Engine.Storage;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Sdk.Views;

/// <summary>
/// The privacy form: two choices (personalised ads, analytics) kept in the preference store. With analytics
/// off the SDK records no analytics events. Shown over everything until saved.
/// </summary>
public sealed class PrivacyForm : UiBehaviour
{
    /// <summary>Preference keys of the two choices (1 on, 0 off; on when never chosen).</summary>
    public const string PersonalisedAdsKey = "SdkPrivacyPersonalisedAds";

    public const string AnalyticsKey = "SdkPrivacyAnalytics";

    public Toggle? PersonalisedAds { get; internal set; }

    public Toggle? Analytics { get; internal set; }

    public Button? SaveButton { get; internal set; }

    public bool IsShown => GameObject.ActiveSelf;

    internal void Show()
    {
        var store = PreferenceStore.Of(Host);
        PersonalisedAds?.SetIsOnWithoutNotify(store.GetInt(PersonalisedAdsKey, 1) != 0);
        Analytics?.SetIsOnWithoutNotify(store.GetInt(AnalyticsKey, 1) != 0);
        GameObject.SetActive(true);
    }

    /// <summary>Keeps both choices and closes the form.</summary>
    public void Save()
    {
        var store = PreferenceStore.Of(Host);
        store.SetInt(PersonalisedAdsKey, PersonalisedAds is { IsOn: false } ? 0 : 1);
        store.SetInt(AnalyticsKey, Analytics is { IsOn: false } ? 0 : 1);
        Host.Log.Info($"[SDK] Privacy choices saved: personalised ads {(PersonalisedAds is { IsOn: false } ? "off" : "on")}, analytics {(Analytics is { IsOn: false } ? "off" : "on")}.");
        GameObject.SetActive(false);
    }
}
