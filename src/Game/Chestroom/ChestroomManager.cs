using Engine.Core;
using Engine.Scenes;
using Engine.Storage;

namespace Game;

/// <summary>
/// The chest room. This first cut keeps the key count ("ChestroomNbKeys" in the preference store, capped at
/// <see cref="nbRequiredKeys"/>); the room, its chests and the key row come with the chest room.
/// </summary>
public sealed class ChestroomManager : Component
{
    /// <summary>Preference key of the key count.</summary>
    public const string NbKeysKey = "ChestroomNbKeys";

    /// <summary>Keys needed to open the room; also the cap of the key count. Authored; default 3.</summary>
    public int nbRequiredKeys = 3;

    /// <summary>The chest room of the current game, set when it wakes; null before.</summary>
    public static ChestroomManager? Instance => Engine.Scenes.GameObject.FindObjectOfType<ChestroomManager>();

    public int NbKeys
    {
        get => PreferenceStore.Of(Host).GetInt(NbKeysKey);
        set => PreferenceStore.Of(Host).SetInt(NbKeysKey, Math.Clamp(value, 0, nbRequiredKeys));
    }

    /// <summary>One more key, capped at <see cref="nbRequiredKeys"/>.</summary>
    public void PlayerObtainedKey() => NbKeys = NbKeys + 1;
}
