using Engine.Raylib.Ui;

namespace BrawlTiles.Gallery;

/// <summary>The <c>gallery</c> command: the widget gallery in the game's window, with the game's run options.</summary>
public static class GalleryLauncher
{
    public static int Run(LaunchOptions options) =>
        GameLauncher.Run(options, host =>
        {
            GalleryScene.Build(host);
            return true;
        }, runner => runner.Passes.Add(new UiPass()));
}
