/*
 * Runs GameLauncher headless for a fixed number of frames and checks the order of the component
 * hooks. The test and the Recorder share one event list, which outlives the scene and so can be
 * read after Run returns.
 */
using BrawlTiles.Tests.Support;
using Engine.Scenes;

namespace BrawlTiles.Tests.Window;

/// <summary>The launcher's headless run, in-process, with a scene whose component records its hooks.</summary>
public sealed class LauncherQuitPathTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until the scene's build callback assigns it, after AddComponent has returned; a
        /// hook called before that records nothing.
        /// </summary>
        public List<string>? Events;

        protected override void Update() => Events?.Add("update");

        protected override void OnApplicationQuit() => Events?.Add("quit");

        protected override void OnDestroy() => Events?.Add("destroy");
    }

    [Fact]
    public void After_its_frames_a_headless_run_runs_the_quit_hooks_then_destroys_the_scene()
    {
        using var temp = new TempFolder();
        var events = new List<string>();
        var scene = new SceneDefinition("Recorder", _ => new GameObject("Recorder").AddComponent<Recorder>().Events = events);

        var code = GameLauncher.Run(new LaunchOptions { DataDirectory = temp.Path, Headless = true, Frames = 4 }, host =>
        {
            host.Scenes.Register(0, scene);
            host.Scenes.LoadScene(0);
            return true;
        });

        Assert.Equal(ExitCodes.Success, code);
        // Frames = 4 gives four updates; quit must precede destroy, so quit hooks still find their
        // scene alive.
        Assert.Equal(["update", "update", "update", "update", "quit", "destroy"], events);
        Assert.Contains("closed after 4 frames", File.ReadAllText(temp.File("log.txt")), StringComparison.Ordinal);
    }
}
