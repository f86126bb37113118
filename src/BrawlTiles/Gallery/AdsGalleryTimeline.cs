using Engine.Scenes;
using Game.Sdk;

namespace BrawlTiles.Gallery;

/// <summary>
/// The ads page's timeline, in real seconds: the banner at 0.5; then every <see cref="Period"/> seconds from
/// 1.5 an interstitial (3 s, closed 1 s after its time is up), a rewarded video (5 s, its reward claimed 1 s
/// after), the privacy form (2 s) and the test suite (2 s).
/// </summary>
public sealed class AdsGalleryTimeline : Component
{
    public const float Period = 16f;

    private float _time;
    private float _previous = -1f;

    public MonetisationSdk? Sdk { get; set; }

    protected override void Update()
    {
        if (Sdk is not { Views: { } views } sdk)
        {
            return;
        }

        _time += Host.Time.UnscaledDeltaTime;
        bool At(float t)
        {
            var p = _previous < 1.5f ? _previous : ((_previous - 1.5f) % Period) + 1.5f;
            var n = _time < 1.5f ? _time : ((_time - 1.5f) % Period) + 1.5f;
            return n >= p ? p < t && t <= n : t > p || t <= n;
        }

        if (_previous < 0.5f && _time >= 0.5f)
        {
            sdk.Ads.ShowBanner();
        }

        if (At(1.5f))
        {
            sdk.Ads.ShowInterstitial("Undefined", _ => { });
        }

        if (At(5.5f) || At(12f))
        {
            views.Ad.Close();
        }

        if (At(6f))
        {
            sdk.Ads.ShowRewardedVideo("Revive", _ => { });
        }

        if (At(12.5f))
        {
            sdk.ShowPrivacyForm();
        }

        if (At(14.5f))
        {
            views.Privacy.Save();
        }

        if (At(15f))
        {
            sdk.ShowTestSuite();
        }

        if (At(17f))
        {
            views.TestSuite.Close();
        }

        _previous = _time;
    }
}
