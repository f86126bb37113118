namespace Game;

/// <summary>
/// The authored catalogue of remote-configuration profiles, picked by the profile ids that remote
/// configuration delivers (ids compare as exact, case-sensitive strings). Lists start empty.
/// </summary>
public sealed class RemoteConfigValues
{
    public List<StyleProfile> defaultFightingStylesProfiles = [];
    public List<MultiStyleProfile> firstRouletteStylesProfiles = [];
    public List<StyleProfile> firstGiftStyleProfiles = [];
    public List<LevelMultiplicatorProfile> enemyDamageMultiplicatorsProfiles = [];
    public List<LevelMultiplicatorProfile> enemyHPMultiplicatorsProfiles = [];

    /// <summary>At least one profile: an id that matches none gets the first.</summary>
    public List<IncrementalStatsProfile> incrementalStatsProfiles = [];

    /// <summary>The style of the first default-style profile with that id, or null.</summary>
    public FightingStyle? GetDefaultfightingStyleByID(string pID) => defaultFightingStylesProfiles.FirstOrDefault(p => p.id == pID)?.style;

    /// <summary>A new list of the styles of every matching profile, in profile order (empty when none matches).</summary>
    public List<FightingStyle> GetFirstRouletteStylesByID(string pID) =>
        [.. firstRouletteStylesProfiles.Where(p => p.id == pID).SelectMany(static p => p.styles)];

    public FightingStyle? GetFirstRouletteFallbackStyleByID(string pID) => firstRouletteStylesProfiles.FirstOrDefault(p => p.id == pID)?.fallbackStyle;

    public FightingStyle? GetfirstGiftStyleByID(string pID) => firstGiftStyleProfiles.FirstOrDefault(p => p.id == pID)?.style;

    /// <summary>A new list of the factors of every matching profile, in profile order.</summary>
    public List<float> GetEnemyDamageMultiplicatorsByID(string pID) =>
        [.. enemyDamageMultiplicatorsProfiles.Where(p => p.id == pID).SelectMany(static p => p.multiplicators)];

    public List<float> GetEnemyHPMultiplicatorsByID(string pID) =>
        [.. enemyHPMultiplicatorsProfiles.Where(p => p.id == pID).SelectMany(static p => p.multiplicators)];

    /// <summary>
    /// A copy of the first profile with that id; when none matches, a copy of the first profile; with no profile
    /// at all (the loader refuses such a catalogue), a copy of the built-in values.
    /// </summary>
    public IncrementalStatsProfile GetIncrementalStatsProfileByID(string pID) =>
        (incrementalStatsProfiles.FirstOrDefault(p => p.id == pID) ?? incrementalStatsProfiles.FirstOrDefault() ?? new IncrementalStatsProfile()).Clone();
}
