namespace BrawlTiles.Gallery;

/// <summary>The pages of the gallery command.</summary>
public enum GalleryPage
{
    /// <summary>Every widget of the UI toolkit.</summary>
    Widgets = 0,

    /// <summary>The seven screen transition kinds and the game's button and layout widgets.</summary>
    Menus = 1,

    /// <summary>The game's own screens as far as they are built: the start screen with the merge board, to play with.</summary>
    Game = 2,

    /// <summary>The simulated ads: banner and safe area, cross-promotion square, interstitial, rewarded video, privacy form and test suite.</summary>
    Ads = 3,
}
