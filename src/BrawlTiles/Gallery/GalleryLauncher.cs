using BrelvoTools.Core.Data;
using BrelvoTools.Menus.Transitions;
using Engine.Raylib.Ui;
using Game.Content;

namespace BrawlTiles.Gallery;

/// <summary>The <c>gallery</c> command: a gallery page in the game's window, with the game's run options.</summary>
public static class GalleryLauncher
{
    public static int Run(LaunchOptions options, GalleryPage page = GalleryPage.Widgets) =>
        GameLauncher.Run(options, host =>
        {
            if (page == GalleryPage.Menus)
            {
                try
                {
                    MenusGalleryScene.Build(host, TransitionCatalogue.Load(host, AuthoredData.DefaultFolder));
                }
                catch (AuthoredDataException)
                {
                    return false; // logged with the file, the entry and the problem
                }
            }
            else
            {
                GalleryScene.Build(host);
            }

            return true;
        }, runner => runner.Passes.Add(new UiPass()));
}
