using System.Numerics;
using BrelvoTools.LevelManager;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The level template: the arena floor with the player's fighter and the opponent facing each other along z,
/// the player on the −z side. The template's root must sit at the world origin (the ragdolls are built
/// beside their fighters). The fighters are animated by the fighter controller registered on the host
/// (<see cref="AuthoredData.FighterControllerResource"/>) when there is one.
/// </summary>
public static class LevelTemplate
{
    /// <summary>Distance of each fighter from the arena's centre at the start of a fight, world units.</summary>
    public const float StartDistance = 1f;

    /// <summary>Half the size of the arena's solid floor along x and z (world units); the fight stays within |z| ≤ 15.5.</summary>
    public const float FloorHalfSize = 20f;

    public const string PlayerName = "Player";
    public const string OpponentName = "Opponent";

    /// <summary>The template of level <paramref name="levelId"/>; its opponent carries a chest key when <paramref name="opponentCarriesKey"/>.</summary>
    public static Template Create(string levelId, bool opponentCarriesKey) => new("Level_" + levelId, root =>
    {
        root.AddComponent<PrefabLevel>();
        FightLayers.Apply(root.Host.Physics);
        var arena = new GameObject(root.Host, "Arena", root.Transform);
        Floor(arena.Transform);

        var controller = root.Host.Resources.Load<AnimatorController>(AuthoredData.FighterControllerResource);
        var player = FighterRig.Build(root.Transform, PlayerName, ai: false, new Vector3(0f, 0f, -StartDistance), FighterLook.Player, controller);
        var opponent = FighterRig.Build(root.Transform, OpponentName, ai: true, new Vector3(0f, 0f, StartDistance), FighterLook.Opponent, controller);
        opponent.hasKey = opponentCarriesKey;
        FighterImpacts.Attach(player, root.Transform);
        FighterImpacts.Attach(opponent, root.Transform);
        player.opponent = opponent;
        opponent.opponent = player;
    });

    private static void Floor(Transform arena)
    {
        var floor = new GameObject(arena.Host, "Floor", arena) { Layer = FightLayers.Arena };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(FloorHalfSize * 2f, 1f, FloorHalfSize * 2f);

        var world = ArenaLook.WorldBeingLoaded(arena.Host);
        arena.GameObject.AddComponent<ArenaLook>().world = world;
        ArenaFloorBuilder.Build(arena, world?.floor);
    }
}
