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

    /// <summary>The chest room of the current game; null when the scene has none.</summary>
    public static ChestroomManager? Instance => Of(Host.CurrentOrThrow);

    /// <summary>The first active chest room of <paramref name="host"/>'s loaded scenes.</summary>
    public static ChestroomManager? Of(Host host)
    {
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: false))
        {
            if (go.GetComponent<ChestroomManager>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keys collected, 0 … <see cref="nbRequiredKeys"/>; a stored value outside that range (a hand-edited or damaged file) reads as the nearest end, so one more key never wraps it.</summary>
    public int NbKeys
    {
        get => Math.Clamp(PreferenceStore.Of(Host).GetInt(NbKeysKey), 0, Math.Max(0, nbRequiredKeys));
        set => PreferenceStore.Of(Host).SetInt(NbKeysKey, Math.Clamp(value, 0, nbRequiredKeys));
    }

    /// <summary>One more key, capped at <see cref="nbRequiredKeys"/>.</summary>
    public void PlayerObtainedKey() => NbKeys = NbKeys + 1;
}
