using BrelvoTools.Menus;

namespace BrawlTiles.Gallery;

/// <summary>A small screen of the transitions page: shown and hidden in turn with one transition kind.</summary>
public sealed class GalleryCard : Menu
{
    /// <summary>Played on show.</summary>
    public Transition? showWith;

    /// <summary>Played on hide.</summary>
    public Transition? hideWith;
}
