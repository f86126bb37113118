using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Input;
using Game.Content;

namespace BrawlTiles;

/// <summary>
/// The --record or --replay side of one run. Recording writes an input record (<see cref="InputRecord"/>): the seed,
/// the wall-clock start, the level asked for and the data folder's save files as they were before the first frame,
/// then every frame. Replaying writes those files into the run's data folder (which must hold no save of its own, so
/// no player's progress is ever overwritten), composes the game with the record's seed and level, and feeds the
/// recorded frames in place of the mouse, keyboard and clock. Both runs move the game's wall clock by the recorded
/// frame times only, so times written into the save (when the app closed) come out the same.
/// </summary>
public sealed class RecordedSession : IDisposable
{
    /// <summary>The data folder's files a session starts from.</summary>
    public static readonly IReadOnlyList<string> StartFiles = ["GameSave.save", "GameSave.save.bak", "preferences.json", "preferences.json.bak", Game.Sdk.SdkSettings.FileName, Game.Sdk.RemoteConfigService.FileName];

    private const string AdsSetting = "ads";
    private const string AdsCloseSetting = "ads-close-themselves";

    private readonly InputRecorder? _recorder;
    private readonly InputReplayer? _replayer;
    private readonly string _path;

    private RecordedSession(string path, ManualSystemClock clock, InputRecord record, InputRecorder? recorder, InputReplayer? replayer)
    {
        _path = path;
        Clock = clock;
        Record = record;
        _recorder = recorder;
        _replayer = replayer;
    }

    public ManualSystemClock Clock { get; }

    /// <summary>The record's header (replaying: the whole record).</summary>
    public InputRecord Record { get; }

    public bool Replaying => _replayer != null;

    /// <summary>
    /// The session <paramref name="options"/> ask for (null: neither --record nor --replay). Throws
    /// <see cref="InvalidOperationException"/> with a sentence for the player when it cannot be made (a replay into a
    /// folder that holds a save), <see cref="FormatException"/> for a broken record and <see cref="IOException"/>.
    /// </summary>
    public static RecordedSession? Open(LaunchOptions options, GameOptions game)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(game);
        var folder = game.DataPath ?? options.DataDirectory;
        if (options.ReplayPath is { } replay)
        {
            var record = InputRecord.Load(replay);
            var present = StartFiles.Where(name => File.Exists(Path.Join(folder, name))).ToList();
            if (present.Count > 0)
            {
                throw new InvalidOperationException(
                    $"--replay plays from the save the record started with, so it needs a data folder without a save of its own: '{folder}' holds {string.Join(", ", present)}. Give an empty folder with --data-dir DIR.");
            }

            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in record.Files)
            {
                if (!StartFiles.Contains(name))
                {
                    throw new FormatException($"The input record carries a file '{name}' that is no save file.");
                }

                File.WriteAllBytes(Path.Join(folder, name), bytes);
            }

            var clock = new ManualSystemClock(record.StartUtc);
            return new RecordedSession(replay, clock, record, null, new InputReplayer(record, clock));
        }

        if (options.RecordPath is { } path)
        {
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var name in StartFiles)
            {
                var file = Path.Join(folder, name);
                if (File.Exists(file))
                {
                    files[name] = File.ReadAllBytes(file);
                }
            }

            var settings = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                [AdsSetting] = game.Ads?.ToString() ?? "-",
                [AdsCloseSetting] = game.AdsCloseThemselves ? "yes" : "no",
            };
            var header = new InputRecord { Seed = game.Seed, StartUtc = DateTime.UtcNow, Level = game.Level, Files = files, Settings = settings };
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
            return new RecordedSession(path, new ManualSystemClock(header.StartUtc), header, new InputRecorder(writer, header), null);
        }

        return null;
    }

    /// <summary>The game options of the session's run: its clock, and when replaying the record's seed and level.</summary>
    public GameOptions Apply(GameOptions game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!Replaying)
        {
            return game with { Clock = Clock };
        }

        // The ads as recorded: how they behave, and whether they closed by themselves (a headless run's do, a
        // window's wait for the player's tap on their close button, which the record then holds).
        var ads = Record.Settings.TryGetValue(AdsSetting, out var mode) && Enum.TryParse<Game.Sdk.AdsMode>(mode, out var parsed) ? parsed : (Game.Sdk.AdsMode?)null;
        var close = Record.Settings.TryGetValue(AdsCloseSetting, out var closes) ? closes == "yes" : game.AdsCloseThemselves;
        return game with { Clock = Clock, Seed = Record.Seed, Level = Record.Level, Ads = ads, AdsCloseThemselves = close };
    }

    /// <summary>Starts recording <paramref name="host"/> (when recording), and notes its body states as its last frame leaves them.</summary>
    public void Attach(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _recorder?.Attach(host, Clock);
        host.ShuttingDown += () => BodyHash ??= host.Physics.ComputeStateHash();
    }

    /// <summary>Queues the next recorded frame into <paramref name="host"/>; null when the record is played out.</summary>
    public double? Next(Host host, bool window) => _replayer!.TryNext(host, window, out var delta) ? delta : null;

    /// <summary>The hash of every body's state in the physics world after the last frame; null until the run ends.</summary>
    public ulong? BodyHash { get; private set; }


    /// <summary>One line for the terminal: frames recorded or replayed, and the save's hash (to compare two runs).</summary>
    public string Describe(string? dataFolder)
    {
        var save = dataFolder == null ? null : Path.Join(dataFolder, StartFiles[0]);
        var hash = save != null && File.Exists(save) ? Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(save))) : "none";
        var bodies = BodyHash is { } b ? b.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) : "none";
        return Replaying
            ? $"Replayed {_replayer!.FramesPlayed} of {Record.Frames.Count} frames from {_path}; save sha256 {hash}; body-state hash {bodies}"
            : $"Recorded {_recorder!.FramesWritten} frames to {_path}; save sha256 {hash}; body-state hash {bodies}";
    }

    public void Dispose() => _recorder?.Dispose();
}
