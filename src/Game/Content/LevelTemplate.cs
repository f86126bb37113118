using System.Numerics;
using BrelvoTools.LevelManager;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The level template: the arena with the player's fighter and the opponent facing each other along z, the
/// player on the −z side. The figures are the bare placeholders until the fighter rig is built here.
/// </summary>
public static class LevelTemplate
{
    /// <summary>Distance of each fighter from the arena's centre at the start of a fight, world units.</summary>
    public const float StartDistance = 1f;

    public const string PlayerName = "Player";
    public const string OpponentName = "Opponent";

    /// <summary>The template of level <paramref name="levelId"/>; its opponent carries a chest key when <paramref name="opponentCarriesKey"/>.</summary>
    public static Template Create(string levelId, bool opponentCarriesKey) => new("Level_" + levelId, root =>
    {
        root.AddComponent<PrefabLevel>();
        new GameObject(root.Host, "Arena", root.Transform);

        var player = new GameObject(root.Host, PlayerName, root.Transform).AddComponent<Fighter>();
        player.isPlayer = true;
        player.Transform.LocalPosition = new Vector3(0f, 0f, -StartDistance);

        var opponent = new GameObject(root.Host, OpponentName, root.Transform).AddComponent<Fighter>();
        opponent.hasKey = opponentCarriesKey;
        opponent.Transform.LocalPosition = new Vector3(0f, 0f, StartDistance);
    });
}
