using System.Text.Json;
using BrelvoTools.Core.Data;
using BrelvoTools.Menus.Transitions;
using BrelvoTools.AudioManager;
using BrelvoTools.Core.Build;
using Engine.Animation;
using Engine.UI;
using Engine.Core;
using Engine.Mathematics;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// The authored data the game starts with, read from the data folder and checked: a missing file, a
/// duplicate id, a reference to an unknown id (an attack, a style, an animator trigger, a sound, an icon), an
/// empty catalogue or a bad value throws one <see cref="AuthoredDataException"/> naming the file, the entry and
/// the problem. Shared and read-only once loaded.
/// </summary>
public sealed class AuthoredData
{
    public const string AttacksFile = "fight/attacks.json";
    public const string StylesFile = "fight/fighting-styles.json";
    public const string MergerDataFile = MergerDataLoader.File;
    public const string PowerUpsFile = "rewards/power-ups.json";
    public const string SkinsFile = "shop/skins.json";
    public const string ShopFile = "shop/shop.json";
    public const string GameManagerFile = "game/game-manager.json";
    public const string BuildSettingFile = "build/BuildHelpersSetting.json";
    public const string ScriptingSymbolsFile = "build/ScriptingSymbolManaged.json";
    public const string LevelsFile = LevelCatalogueLoader.LevelsFile;
    public const string LevelSequencesFile = LevelCatalogueLoader.SequencesFile;
    public const string SoundsFile = SoundCatalogueLoader.SoundsFile;
    public const string MusicFile = SoundCatalogueLoader.MusicFile;

    private AuthoredData()
    {
    }

    public IReadOnlyList<Attack> Attacks { get; private set; } = [];

    /// <summary>The style catalogue, in file order (saves store positions in it).</summary>
    public IReadOnlyList<FightingStyle> FightingStyles { get; private set; } = [];

    /// <summary>The power-up catalogue, in file order (saves store positions in it).</summary>
    public IReadOnlyList<FightingStyle> PowerUps { get; private set; } = [];

    public SkinData Skins { get; private set; } = new();

    /// <summary>The skin shop's tabs and timings.</summary>
    public ShopSettings Shop { get; private set; } = new();

    /// <summary>The levels, their fight configurations and the level sequences.</summary>
    public LevelCatalogue Levels { get; private set; } = null!;

    public FightingStyle DefaultFightingStyle { get; private set; } = new();

    /// <summary>The merge board's ladders: each family's attacks in order of power, and its price coefficient.</summary>
    public MergerData MergerData { get; private set; } = new();

    /// <summary>The Punch family's attacks in order of power (level 1 first): its ladder in <see cref="MergerData"/>.</summary>
    public IReadOnlyList<Attack> PunchFamily { get; private set; } = [];

    /// <summary>The Dodge family's attacks in order of power (level 1 first): its ladder in <see cref="MergerData"/>.</summary>
    public IReadOnlyList<Attack> DodgeFamily { get; private set; } = [];

    public bool Standalone { get; private set; }

    /// <summary>The sounds and background tunes (data/audio), the audio manager's channels.</summary>
    public SoundCatalogue Sounds { get; private set; } = null!;

    public AudioData VictoryAudio { get; private set; } = new();

    public AudioData DefeatAudio { get; private set; } = new();

    public BuildSetting BuildSetting { get; private set; } = new();

    public ScriptingSymbolManaged ScriptingSymbols { get; private set; } = new();

    /// <summary>The remote-configuration profiles (game/remote-config-values.json).</summary>
    public RemoteConfigValues RemoteConfigValues { get; private set; } = new();

    /// <summary>The remote-configuration binder's authored settings (game/easy-remote-config.json).</summary>
    public bool RemoteConfigAtStart { get; private set; } = true;

    public bool RemoteConfigForceDebug { get; private set; }

    public IReadOnlyList<BrelvoTools.EasyRemoteConfigs.RemoteConfig> RemoteConfigDebugValues { get; private set; } = [];

    /// <summary>The screen transitions and the menu manager's default pair.</summary>
    public TransitionCatalogue Transitions { get; private set; } = null!;

    /// <summary>
    /// The fighters' animator (data/animations: clips and the "fighter" controller), or null when the folder has
    /// no fighter controller: the fighters then hold their guard pose.
    /// </summary>
    public AnimatorController? FighterController { get; private set; }

    /// <summary>Resource name under which <see cref="MainScene.Register"/> puts <see cref="FighterController"/>.</summary>
    public const string FighterControllerResource = "FighterController";

    public const string FighterControllerFile = "animations/controllers/fighter.json";

    /// <summary>The folder of the fighters' clips, every <c>*.json</c> below it.</summary>
    public const string FighterClipsFolder = "animations/clips";

    /// <summary>The triggers the fighters fire on their animator themselves (hits, knock-downs, the end of a fight).</summary>
    public static readonly IReadOnlyList<string> FighterOwnTriggers = ["Hurt", "KnockDown", "GetUp", "Victory", "Defeat"];

    /// <summary>The "data" folder next to the executable.</summary>
    public static string DefaultFolder => Path.Join(AppContext.BaseDirectory, "data");

    /// <summary>Reads and checks every file of <paramref name="dataFolder"/> through the file access of <paramref name="host"/>.</summary>
    public static AuthoredData Load(Host host, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(host);
        var files = FileStore.Of(host);
        var icons = host.Ui.Sprites;
        var data = new AuthoredData();
        data.Sounds = SoundCatalogueLoader.Load(files, dataFolder);
        var attacks = LoadAttacks(files, dataFolder, icons, data.Sounds);
        data.Attacks = [.. attacks.Values];
        data.MergerData = MergerDataLoader.Load(files, dataFolder, attacks);
        data.PunchFamily = Ladder(data.MergerData, MergeAxisTypes.Punch);
        data.DodgeFamily = Ladder(data.MergerData, MergeAxisTypes.Dodge);
        data.FightingStyles = LoadStyles(files, dataFolder, StylesFile, "styles", attacks, icons);
        data.PowerUps = LoadStyles(files, dataFolder, PowerUpsFile, "powerUps", attacks, icons);
        data.Skins = SkinDataLoader.Load(files, dataFolder);
        data.Shop = SkinDataLoader.LoadShop(files, dataFolder, icons);
        data.Levels = LevelCatalogueLoader.Load(files, dataFolder, attacks, data.Skins);
        LoadGameManager(files, dataFolder, data);
        data.RemoteConfigValues = RemoteConfigDataLoader.LoadProfiles(files, dataFolder, data.FightingStyles);
        (data.RemoteConfigAtStart, data.RemoteConfigForceDebug, var debugValues) = RemoteConfigDataLoader.LoadBinder(files, dataFolder);
        data.RemoteConfigDebugValues = debugValues;
        data.BuildSetting = LoadBuildSetting(files, dataFolder);
        using (var symbols = DataFile.Open(files, dataFolder, ScriptingSymbolsFile))
        {
            symbols.RequireKnownKeys(symbols.Root, null);
        }

        data.Transitions = TransitionCatalogue.Load(host, dataFolder);
        data.FighterController = LoadFighterController(files, dataFolder);
        if (data.FighterController is { } controller)
        {
            CheckTriggers(controller, data.Attacks);
        }

        return data;
    }

    private static List<Attack> Ladder(MergerData merger, MergeAxisTypes family) =>
        [.. merger.mergeAxes.First(a => a.axisType == family).attacks];

    // An attack whose trigger the animator does not know would play no move at all, silently.
    private static void CheckTriggers(AnimatorController controller, IEnumerable<Attack> attacks)
    {
        bool IsTrigger(string name) => controller.FindParameter(name) is var i and >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger;

        foreach (var trigger in FighterOwnTriggers)
        {
            if (!IsTrigger(trigger))
            {
                throw new AuthoredDataException(FighterControllerFile, null, $"the fighter's animator has no trigger '{trigger}', which the fighters fire themselves.");
            }
        }

        foreach (var attack in attacks)
        {
            if (attack.AnimatorTrigger.Length > 0 && !IsTrigger(attack.AnimatorTrigger))
            {
                throw new AuthoredDataException(AttacksFile, attack.id, $"'AnimatorTrigger' is \"{attack.AnimatorTrigger}\", which is not a trigger of the fighter's animator ({FighterControllerFile}).");
            }
        }
    }

    /// <summary>The icon name of <paramref name="key"/>: empty (no icon), or an icon of the icon font or a sprite of the game.</summary>
    private static string Icon(DataFile file, JsonElement element, string id, SpriteRegistry icons, string key = "icon")
    {
        var icon = file.String(element, id, key);
        return icon.Length == 0 || icons.Contains(icon)
            ? icon
            : throw file.Error(id, $"'{key}' is \"{icon}\", which is no icon of the icon font (assets/fonts) nor a sprite of the game.");
    }

    private static AnimatorController? LoadFighterController(FileStore files, string folder)
    {
        if (!files.Exists(Path.Join(folder, FighterControllerFile)) && !files.DirectoryExists(Path.Join(folder, FighterControllerFile)))
        {
            return null;
        }

        var clipsFolder = Path.Join(folder, FighterClipsFolder);
        if (!files.DirectoryExists(clipsFolder))
        {
            throw new AuthoredDataException(FighterClipsFolder, null, $"the folder of the fighter's clips is missing (looked in {folder}).");
        }

        try
        {
            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            var from = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var path in files.GetFiles(clipsFolder, "*.json"))
            {
                var name = Path.GetRelativePath(folder, path).Replace('\\', '/');
                foreach (var clip in AnimationClipLoader.Parse(DataFile.ReadText(files, folder, name), name))
                {
                    if (from.TryGetValue(clip.Name, out var other))
                    {
                        throw new AuthoredDataException(name, clip.Name, $"the clip is already defined in {other}.");
                    }

                    from[clip.Name] = name;
                    clips[clip.Name] = clip;
                }
            }

            return AnimatorControllerLoader.Parse(DataFile.ReadText(files, folder, FighterControllerFile), clips, FighterControllerFile);
        }
        catch (InvalidDataException e) when (AnimationDataError.TryGetParts(e, out var file, out var kind, out var entry, out var problem))
        {
            // A clip is named by its name; the controller's entries by their kind too, as a state and a
            // parameter may share a name.
            var label = kind is null or "clip" ? entry : $"{kind} {entry}";
            throw new AuthoredDataException(file, label, problem + ".");
        }
    }

    private static Dictionary<string, Attack> LoadAttacks(FileStore files, string folder, SpriteRegistry icons, SoundCatalogue sounds)
    {
        using var file = DataFile.Open(files, folder, AttacksFile);
        file.RequireKnownKeys(file.Root, null, "attacks");
        var result = new Dictionary<string, Attack>(StringComparer.Ordinal);
        foreach (var (id, e) in file.Entries("attacks"))
        {
            file.RequireKnownKeys(e, id, "id", "icon", "AttackName", "buttonColor", "offensive", "multi", "damageFactor", "coolDown", "moveCoolDown", "hMoove", "hMoveDuration", "jumpPower", "AnimatorTrigger", "Fx", "AudioData");
            result[id] = new Attack
            {
                id = id,
                icon = Icon(file, e, id, icons),
                AttackName = file.String(e, id, "AttackName"),
                buttonColor = file.Colour(e, id, "buttonColor", Color.Clear),
                offensive = file.Bool(e, id, "offensive", true),
                multi = file.Bool(e, id, "multi", false),
                damageFactor = file.Number(e, id, "damageFactor", 1f, minimum: 0f),
                coolDown = file.Number(e, id, "coolDown", 1f, minimum: 0f),
                moveCoolDown = file.Number(e, id, "moveCoolDown", 1f, minimum: 0f),
                hMoove = file.Number(e, id, "hMoove", 1f),
                hMoveDuration = file.Number(e, id, "hMoveDuration", 1f, minimum: 0f),
                jumpPower = file.Number(e, id, "jumpPower", 0f, minimum: 0f),
                AnimatorTrigger = file.String(e, id, "AnimatorTrigger"),
                Fx = file.Enum(e, id, "Fx", AttackFx.NONE),
                AudioData = Sound(file, e, id, "AudioData", sounds)?.ID ?? "",
            };
        }

        return result;
    }

    private static List<FightingStyle> LoadStyles(FileStore files, string folder, string name, string key, Dictionary<string, Attack> attacks, SpriteRegistry icons)
    {
        using var file = DataFile.Open(files, folder, name);
        file.RequireKnownKeys(file.Root, null, key);
        var result = new List<FightingStyle>();
        foreach (var (id, e) in file.Entries(key))
        {
            file.RequireKnownKeys(e, id, "id", "icon", "StyleName", "attacks", "buttonColor", "TitleBkgColor");
            var style = new FightingStyle
            {
                id = id,
                icon = Icon(file, e, id, icons),
                StyleName = file.String(e, id, "StyleName"),
                buttonColor = file.Colour(e, id, "buttonColor", Color.Clear),
                TitleBkgColor = file.Colour(e, id, "TitleBkgColor", Color.Blue),
            };
            foreach (var attackId in file.Strings(e, id, "attacks"))
            {
                style.Attacks.Add(attacks.TryGetValue(attackId, out var attack)
                    ? attack
                    : throw file.Error(id, $"attack '{attackId}' is not in {AttacksFile}."));
            }

            result.Add(style);
        }

        // Saves store positions in the catalogue: against an empty one every saved position would be repaired away.
        return result.Count > 0 ? result : throw file.Error(null, $"'{key}' must hold at least one entry: saves store positions in this list, and against an empty one a player would lose every one they own.");
    }

    private static void LoadGameManager(FileStore files, string folder, AuthoredData data)
    {
        using var file = DataFile.Open(files, folder, GameManagerFile);
        var root = file.Root;
        file.RequireKnownKeys(root, null, "standalone", "defaultFightingStyle", "victoryAudio", "defeatAudio");
        data.Standalone = file.Bool(root, null, "standalone", false);
        var styleId = file.String(root, null, "defaultFightingStyle", required: true);
        data.DefaultFightingStyle = data.FightingStyles.FirstOrDefault(s => s.id == styleId)
            ?? throw file.Error("defaultFightingStyle", $"style '{styleId}' is not in {StylesFile}.");
        data.VictoryAudio = Sound(file, root, null, "victoryAudio", data.Sounds) ?? new AudioData();
        data.DefeatAudio = Sound(file, root, null, "defeatAudio", data.Sounds) ?? new AudioData();
    }

    /// <summary>
    /// The sound named under <paramref name="key"/> (null when absent or empty: silence), one of the game's sounds as
    /// the SFX list names them (a space may stand for an underscore); any other name stops the start.
    /// </summary>
    private static AudioData? Sound(DataFile file, JsonElement element, string? entry, string key, SoundCatalogue sounds)
    {
        var name = file.String(element, entry, key);
        if (name.Length == 0)
        {
            return null;
        }

        return sounds.Find(new AudioData { name = name }.ID)
            ?? throw file.Error(entry ?? key, $"{(entry == null ? "" : $"'{key}': ")}sound '{name}' is not one of the game's sounds ({string.Join(", ", sounds.Sounds.Select(static s => s.ID).Order(StringComparer.Ordinal))}).");
    }

    private static BuildSetting LoadBuildSetting(FileStore files, string folder)
    {
        using var file = DataFile.Open(files, folder, BuildSettingFile);
        var root = file.Root;
        file.RequireKnownKeys(root, null, "platform", "buildType", "versionNumber", "buildNumber");
        return new BuildSetting
        {
            platform = file.Enum(root, null, "platform", Platforms.iOs),
            buildType = file.Enum(root, null, "buildType", BuildTypes.Development),
            versionNumber = file.String(root, null, "versionNumber", fallback: "0.0.0"),
            buildNumber = file.String(root, null, "buildNumber", fallback: "0"),
        };
    }
}
