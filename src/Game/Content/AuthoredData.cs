using BrelvoTools.Core.Data;
using BrelvoTools.Menus.Transitions;
using BrelvoTools.AudioManager;
using BrelvoTools.Core.Build;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// The authored data the game starts with, read from the data folder and checked: a missing file, a
/// duplicate id, a reference to an unknown id or a bad value throws one <see cref="AuthoredDataException"/>
/// naming the file, the entry and the problem. Shared and read-only once loaded.
/// </summary>
public sealed class AuthoredData
{
    public const string AttacksFile = "fight/attacks.json";
    public const string StylesFile = "fight/fighting-styles.json";
    public const string FamiliesFile = "fight/attack-families.json";
    public const string PowerUpsFile = "rewards/power-ups.json";
    public const string SkinsFile = "shop/skins.json";
    public const string GameManagerFile = "game/game-manager.json";
    public const string BuildSettingFile = "build/BuildHelpersSetting.json";
    public const string ScriptingSymbolsFile = "build/ScriptingSymbolManaged.json";
    public const string LevelsFile = LevelCatalogueLoader.LevelsFile;
    public const string LevelSequencesFile = LevelCatalogueLoader.SequencesFile;

    private AuthoredData()
    {
    }

    public IReadOnlyList<Attack> Attacks { get; private set; } = [];

    /// <summary>The style catalogue, in file order (saves store positions in it).</summary>
    public IReadOnlyList<FightingStyle> FightingStyles { get; private set; } = [];

    /// <summary>The power-up catalogue, in file order (saves store positions in it).</summary>
    public IReadOnlyList<FightingStyle> PowerUps { get; private set; } = [];

    public SkinData Skins { get; private set; } = new();

    /// <summary>The levels, their fight configurations and the level sequences.</summary>
    public LevelCatalogue Levels { get; private set; } = null!;

    public FightingStyle DefaultFightingStyle { get; private set; } = new();

    /// <summary>The Punch family's attacks in order of power (level 1 first).</summary>
    public IReadOnlyList<Attack> PunchFamily { get; private set; } = [];

    /// <summary>The Dodge family's attacks in order of power (level 1 first).</summary>
    public IReadOnlyList<Attack> DodgeFamily { get; private set; } = [];

    public bool Standalone { get; private set; }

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

    /// <summary>The "data" folder next to the executable.</summary>
    public static string DefaultFolder => Path.Join(AppContext.BaseDirectory, "data");

    /// <summary>Reads and checks every file of <paramref name="dataFolder"/> through the file access of <paramref name="host"/>.</summary>
    public static AuthoredData Load(Host host, string dataFolder)
    {
        var files = FileStore.Of(host);
        var data = new AuthoredData();
        var attacks = LoadAttacks(files, dataFolder);
        data.Attacks = [.. attacks.Values];
        (data.PunchFamily, data.DodgeFamily) = LoadFamilies(files, dataFolder, attacks);
        data.FightingStyles = LoadStyles(files, dataFolder, StylesFile, "styles", attacks);
        data.PowerUps = LoadStyles(files, dataFolder, PowerUpsFile, "powerUps", attacks);
        data.Skins = LoadSkins(files, dataFolder);
        data.Levels = LevelCatalogueLoader.Load(files, dataFolder, attacks);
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
        data.FighterController = LoadFighterController(dataFolder);
        return data;
    }

    private static (List<Attack> Punch, List<Attack> Dodge) LoadFamilies(FileStore files, string folder, Dictionary<string, Attack> attacks)
    {
        using var file = DataFile.Open(files, folder, FamiliesFile);
        file.RequireKnownKeys(file.Root, null, "punch", "dodge");
        List<Attack> Family(string key)
        {
            var family = new List<Attack>();
            foreach (var id in file.Strings(file.Root, null, key))
            {
                family.Add(attacks.TryGetValue(id, out var attack) ? attack : throw file.Error(key, $"attack '{id}' is not in {AttacksFile}."));
            }

            return family.Count > 0 ? family : throw file.Error(key, "the family needs at least one attack.");
        }

        return (Family("punch"), Family("dodge"));
    }

    private static AnimatorController? LoadFighterController(string folder)
    {
        var path = Path.Join(folder, FighterControllerFile);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var clips = AnimationClipLoader.LoadFolder(Path.Join(folder, "animations", "clips"));
            return AnimatorControllerLoader.Load(path, clips);
        }
        catch (InvalidDataException e)
        {
            throw new AuthoredDataException(e.Message);
        }
    }

    private static Dictionary<string, Attack> LoadAttacks(FileStore files, string folder)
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
                icon = file.String(e, id, "icon"),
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
                AudioData = file.String(e, id, "AudioData"),
            };
        }

        return result;
    }

    private static List<FightingStyle> LoadStyles(FileStore files, string folder, string name, string key, Dictionary<string, Attack> attacks)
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
                icon = file.String(e, id, "icon"),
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

        return result;
    }

    private static SkinData LoadSkins(FileStore files, string folder)
    {
        using var file = DataFile.Open(files, folder, SkinsFile);
        file.RequireKnownKeys(file.Root, null, "premadeSkins");
        var skins = new SkinData();
        foreach (var (id, e) in file.Entries("premadeSkins"))
        {
            file.RequireKnownKeys(e, id, "id", "Hat", "Shirt", "Pants", "Gloves", "Belt", "Shoes");
            skins.PremadeSkins.Add(new PremadeSkin
            {
                id = id,
                Hat = file.String(e, id, "Hat"),
                Shirt = file.String(e, id, "Shirt"),
                Pants = file.String(e, id, "Pants"),
                Gloves = file.String(e, id, "Gloves"),
                Belt = file.String(e, id, "Belt"),
                Shoes = file.String(e, id, "Shoes"),
            });
        }

        return skins;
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
        data.VictoryAudio = new AudioData { name = file.String(root, null, "victoryAudio") };
        data.DefeatAudio = new AudioData { name = file.String(root, null, "defeatAudio") };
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
