using Engine.Core;
using Engine.UI;
using Game.Sdk;
using Game.Sdk.Views;
using Game.Tests.Support;

namespace Game.Tests.Monetisation;

/// <summary>The real game headless, past its first level load, with the SDK stand-in set up as given.</summary>
internal sealed class AdsGame : IDisposable
{
    public AdsGame(SdkSettings settings, string? save = null)
    {
        Game = new TestGame { Sdk = settings };
        Game.StartGame(save);
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public Advertisement Ads => Advertisement.Get(Host) ?? throw new InvalidOperationException("no advertisement wrapper");

    public MonetisationSdk Sdk => MonetisationSdk.Of(Host);

    public AdOverlay Overlay => Sdk.Views!.Ad;

    public LoadingAdsBackground Backdrop => Ads.m_loadingAdsBackground ?? throw new InvalidOperationException("no backdrop");

    public IEnumerable<string> Log => Game.LogLines;

    /// <summary>A press and lift of the finger on the centre of <paramref name="rect"/>.</summary>
    public void Tap(RectTransform rect)
    {
        var p = rect.WorldRect.Center;
        Host.Input.PointerDown(p);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(p);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public void Dispose() => Game.Dispose();
}
