using BrelvoTools.LevelManager;
using Engine.Core;
using Engine.Scenes;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Content;

/// <summary>
/// Marks a level with the world it was loaded for: its sky (which <see cref="ArenaSky"/> gives the fight camera)
/// and its floor. <see cref="world"/> is null for a level outside any world: the default sky and floor.
/// </summary>
public sealed class ArenaLook : Component
{
    public World? world;

    /// <summary>
    /// The world of the level the level manager of <paramref name="host"/> is loading (or loaded last): the world
    /// of the game's sequence that holds the requested level number. Null when the sequence has no worlds, the
    /// number falls outside them (a negative number plays the default level) or the request named its level data
    /// instead of a number.
    /// </summary>
    public static World? WorldBeingLoaded(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (LevelManagerComponent.Get(host) is not { LevelSequence: LevelSequenceByWorld sequence } manager || manager.LoadingLevelsInfo.Count == 0)
        {
            return null;
        }

        var index = manager.LoadingLevelsInfo[^1]._index;
        if (index < 0)
        {
            return null;
        }

        var wrapped = sequence.GetLoopIndex(index);
        return sequence.GetWorld(wrapped) is { } world && wrapped >= world.StartIndex && world.LocalIndex(wrapped) < world.LevelCount ? world : null;
    }
}
