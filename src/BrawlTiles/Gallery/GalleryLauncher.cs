using BrelvoTools.Core.Data;
using BrelvoTools.Menus.Transitions;
using Engine.Core;
using Engine.Raylib.Ui;
using BrawlTiles.Commands;
using Engine.UI;
using Game.Content;

namespace BrawlTiles.Gallery;

/// <summary>The <c>gallery</c> command: a gallery page in the game's window, with the game's run options.</summary>
public static class GalleryLauncher
{
    public static int Run(LaunchOptions options, GalleryPage page = GalleryPage.Widgets) => page == GalleryPage.Game
        ? MergeCommand.RunInScratchFolder(options, MergeCommand.Fields(false, false, MergeMoment.Drag, null, null, null, null), MergeMoment.Fresh, freshPlayer: false)
        : GameLauncher.Run(options, host =>
        {
            try
            {
                Build(host, page, AuthoredData.DefaultFolder);
            }
            catch (AuthoredDataException e)
            {
                host.Log.Error("The gallery cannot open: " + e.Message);
                return false;
            }

            return true;
        }, runner => runner.Passes.Add(new UiPass()));

    /// <summary>
    /// Builds <paramref name="page"/> in the active scene of <paramref name="host"/> and returns its canvas: the
    /// very page the command opens, so a headless test can lay it out and press it. The transitions page reads
    /// its transitions from <paramref name="dataFolder"/>.
    /// </summary>
    /// <exception cref="AuthoredDataException">The transitions file of <paramref name="dataFolder"/> is missing or wrong.</exception>
    public static Canvas Build(Host host, GalleryPage page, string dataFolder) => page switch
    {
        GalleryPage.Menus => MenusGalleryScene.Build(host, TransitionCatalogue.Load(host, dataFolder)),
        GalleryPage.Game => BuildGame(host, dataFolder),
        GalleryPage.Ads => AdsGalleryScene.Build(host),
        _ => GalleryScene.Build(host),
    };

    /// <summary>The game page: the real game, whose start screen (with the board) shows once the first level is in.</summary>
    private static Canvas BuildGame(Host host, string dataFolder)
    {
        var context = GameBuilder.Compose(host, new GameOptions { AuthoredFolder = dataFolder, DataPath = host.DataPath });
        MergeSandbox.AddDirector(context, MergeMoment.Fresh, freshPlayer: false);
        return context.Menus.GetComponent<Canvas>() ?? throw new InvalidOperationException("The main scene has no UI canvas.");
    }
}
