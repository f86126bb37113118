namespace Game;

/// <summary>The skin shop's authored settings (data/shop/shop.json): its tabs in order and the timing of its animations.</summary>
public sealed class ShopSettings
{
    /// <summary>One tab per category, in the shop's order.</summary>
    public List<ShopTabSettings> pages = [];

    /// <summary>Steps of a random pick's blink. Default: 10.</summary>
    public int blinkCount = 10;

    /// <summary>Seconds a random pick blinks. Default: 2.</summary>
    public float randomPickDuration = 2f;

    /// <summary>Seconds a tab change takes. Default: 0.2.</summary>
    public float tabAnimDuration = 0.2f;

    /// <summary>Width and height in pixels of each item's rendered picture. Default: 320.</summary>
    public int previewSize = 320;
}
