using System.Collections;
using System.Numerics;
using BrelvoTools.Chestroom;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The chest room on its own: the real game with the three keys given before it starts; once the first level
/// is in, the room opens through the game's own screen (as the end of a won level opens it) and, when asked,
/// chests are opened with injected pointer presses on them.
/// </summary>
public static class ChestroomSandbox
{
    /// <summary>Real seconds between two chests the sandbox opens by itself.</summary>
    public const float TouchSeconds = 0.35f;

    /// <summary>Gives the keys and adds the director to a game composed by the builder.</summary>
    public static void AddDirector(GameContext context, int open)
    {
        ArgumentNullException.ThrowIfNull(context);
        var director = new GameObject(context.Host, "Chestroom Sandbox").AddComponent<Director>();
        director.open = open;
    }

    private sealed class Director : Component
    {
        public int open;
        private bool _opened;

        protected override void Update()
        {
            if (_opened || GameManager.Get(Host) is not { _canUseHaptics: true } game || ChestroomManager.Of(Host) is not { } room)
            {
                return;
            }

            _opened = true;
            room.KeyCount = room.RequiredKeys;
            if (game.chestRoomMenu?.OpenChestroomIfAvailable() != true)
            {
                Host.Log.Error("Chest room sandbox: the room did not open.");
                return;
            }

            Host.Log.Info("Chest room sandbox: the room is open; touch the chests.");
            StartCoroutine(Touch(room));
        }

        private IEnumerator Touch(ChestroomManager room)
        {
            yield return new WaitForSecondsRealtime(TouchSeconds);
            var chests = room.Panel?._chestButtons ?? [];
            for (var i = 0; i < open && i < chests.Length; i++)
            {
                Host.Ui.Refresh();
                var centre = ((RectTransform)chests[i].Transform).WorldRect.Center;
                Host.Input.PointerDown(centre);
                yield return null;
                yield return null;
                Host.Input.PointerUp(centre);
                yield return new WaitForSecondsRealtime(TouchSeconds);
            }
        }
    }
}
