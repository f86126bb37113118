using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Sdk.Views;

/// <summary>The simulated banner: a strip of the SDK's height across the bottom of the screen, marked as an ad.</summary>
public sealed class BannerView : UiBehaviour
{
    /// <summary>Taps on the banner so far (a real banner would open the advertiser's page).</summary>
    public int Taps { get; private set; }

    internal Button? Button { get; set; }

    /// <summary>Shows the strip <paramref name="height"/> canvas pixels high, or hides it with 0.</summary>
    internal void SetHeight(float height)
    {
        var rt = RectTransform;
        rt.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = Vector2.Zero;
        GameObject.SetActive(height > 0f);
    }

    internal void Tapped()
    {
        Taps++;
        Host.Log.Info("[SDK] Banner tapped (a simulated ad opens nothing).");
    }
}
