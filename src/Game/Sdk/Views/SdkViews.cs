using Engine.UI;

namespace Game.Sdk.Views;

/// <summary>The SDK's canvas and its views, made once when the SDK is installed (all hidden at first).</summary>
public sealed record SdkViews(Canvas Canvas, AdOverlay Ad, BannerView Banner, PrivacyForm Privacy, TestSuitePanel TestSuite);
