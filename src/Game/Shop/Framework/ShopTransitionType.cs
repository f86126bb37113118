namespace BrelvoTools.Shop;

/// <summary>How a page change animates: the old page fades out, then the new one fades in, or both at once.</summary>
public enum ShopTransitionType
{
    /// <summary>Each fade takes half the duration; the fade-in starts when the fade-out ends.</summary>
    Sequence = 0,

    /// <summary>Both fades take the whole duration and start together.</summary>
    CrossFade = 1,
}
