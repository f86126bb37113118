using BrelvoTools.Menus;
using Engine.Core;
using Game.Content;

namespace Engine.Bench.Cases;

/// <summary>
/// The start screen at rest, headless: the real game past its splash with the start screen up over the idling
/// fighters (its fight button and badge pulsing, the purse shown), against the same game with the start screen
/// put away; and the bytes an idle start-screen frame allocates (the goal is 0).
/// </summary>
public sealed class StartScreenCase : IBenchCase
{
    /// <summary>A player at level 12 with the tutorial done: the screen a returning player sits on.</summary>
    public const string Save = "{\"level\":11,\"mergerTutoIndex\":4,\"currency\":5400}";

    public string Name => "start-screen";

    public string Description => "idle start-screen frames (bytes and cost) against the same game with the screen put away";

    public void Run(BenchSettings settings, ResultTable table)
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, "GameSave.save"), Save);
        try
        {
            using var game = GameBuilder.Build(new GameOptions { AuthoredFolder = DataFolders.Repository, DataPath = folder, WriteLogFile = false });
            var host = game.Host;
            host.RunFor(4.0);
            var start = MenuManager.Get(host)?.MenuList.startMenu ?? throw new InvalidOperationException("The game has no start screen.");
            if (start.State != Menu.States.Shown)
            {
                throw new InvalidOperationException($"The start screen is not up after the splash ({start.State}).");
            }

            void Frame() => host.Tick(Host.DefaultFrameDelta);

            var shownRate = Measure.FramesPerSecond(settings, Frame);
            var shownBytes = Measure.BytesPerFrame(settings, Frame);
            start.HideImmediately();
            var hiddenRate = Measure.FramesPerSecond(settings, Frame);
            var hiddenBytes = Measure.BytesPerFrame(settings, Frame);
            table.Add(new ResultRow(Name, "frames/s, start screen idle", shownRate, hiddenRate, "fps"));
            table.Add(new ResultRow(Name, "bytes/frame, start screen idle", shownBytes, hiddenBytes, "B", IsAllocation: true));
            if (host.Exceptions.Count > 0)
            {
                throw new InvalidOperationException($"The game threw {host.Exceptions.Count} exceptions: {host.Exceptions[0]}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
