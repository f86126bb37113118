using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Game;
using Game.Content;
using Menus;

namespace BrawlTiles.Commands;

/// <summary>
/// The merge board on its own: the real game (main scene and fight stage, so the fighters idle behind) with
/// the start screen shown as soon as the first level has loaded, from a save the sandbox prepares. Its fight
/// button plays no fight: it counts as a won fight (the level rises, the win is paid, a fight has been played
/// this run) and logs the skills the fight would get, slot by slot, then the start screen shows again.
/// </summary>
public static class MergeSandbox
{
    /// <summary>The board of the demonstrations: pairs to merge and sell, of both families.</summary>
    public const string DemoBoard = "cross,cross,slip-right,jab,sidestep,slip-left,hook,X,X,X,X,X";

    /// <summary>What the sandbox writes into the save before the game starts; null fields are left as they are.</summary>
    public sealed record SaveFields(int? Level = null, int? Currency = null, int? TutorialStep = null, string? Board = null, string? Locks = null, int? TopPunchLevel = null, int? TopDodgeLevel = null);

    /// <summary>
    /// Writes <paramref name="fields"/> into the save of <paramref name="dataFolder"/> (made when missing),
    /// keeping every other key it has.
    /// </summary>
    public static void PrepareSave(string dataFolder, SaveFields fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Directory.CreateDirectory(dataFolder);
        var path = Path.Join(dataFolder, GameManager.SaveName + ".save");
        JsonObject save;
        try
        {
            save = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? [] : [];
        }
        catch (System.Text.Json.JsonException)
        {
            save = []; // the game keeps an unreadable file aside by itself; the sandbox starts from its fields
        }

        Set(save, "level", fields.Level);
        Set(save, "currency", fields.Currency);
        Set(save, "mergerTutoIndex", fields.TutorialStep);
        Set(save, "maxPunchAxisLevelObtained", fields.TopPunchLevel - 1);
        Set(save, "maxDodgeAxisLevelObtained", fields.TopDodgeLevel - 1);
        if (fields.Board != null)
        {
            save["mergerSaveData"] = fields.Board;
        }

        if (fields.Locks != null)
        {
            save["mergerLockedSlotsSaveData"] = fields.Locks;
        }

        File.WriteAllText(path, save.ToJsonString());
    }

    /// <summary>Adds the sandbox's director to a game composed by the builder: it shows the start screen once the level is in.</summary>
    public static void AddDirector(GameContext context, MergeMoment moment, bool freshPlayer)
    {
        ArgumentNullException.ThrowIfNull(context);
        var director = new GameObject(context.Host, "Merge Sandbox").AddComponent<Director>();
        director.moment = moment;
        director.freshPlayer = freshPlayer;
    }

    /// <summary>The screen position (pixels) of a slot's centre, from the board as it is laid out now.</summary>
    public static Vector2 SlotOnScreen(MergeManager board, int index)
    {
        ArgumentNullException.ThrowIfNull(board);
        var p = board.mergerSkillSlots[index].Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void Set(JsonObject save, string key, int? value)
    {
        if (value is { } v)
        {
            save[key] = v;
        }
    }

    /// <summary>Shows the start screen once the level is ready, plays the asked moment with injected pointer events, stands in for the fight.</summary>
    private sealed class Director : Component
    {
        /// <summary>Seconds the screen settles before the moment is played.</summary>
        private const float SettleSeconds = 0.5f;

        /// <summary>Real seconds a played moment is held before the sandbox closes (its sparks at their fullest, the reveal done).</summary>
        private const float DragHoldSeconds = 0.3f;

        private const float MergeHoldSeconds = 0.45f;
        private const float RevealHoldSeconds = 0.9f;

        public MergeMoment moment;
        public bool freshPlayer;
        private bool _shown;
        private bool _ready;

        protected override void Update()
        {
            if (_shown && !_ready && GameManager.Get(Host)?.startMenu is { State: Menu.States.Shown })
            {
                _ready = true;
                Host.Log.Info("Merge sandbox: the board is ready.");
            }

            if (_shown || GameManager.Get(Host) is not { _canUseHaptics: true } game || game.startMenu is not { } screen)
            {
                return;
            }

            _shown = true;
            game.hasPlayedOneLevel = !freshPlayer;
            screen.fightPlayedElsewhere = _ => PlayedFight(game, screen);
            screen.Show();
            Host.Log.Info("Merge sandbox: the start screen is up; drag the tiles with the mouse.");
            StartCoroutine(Play(screen));
        }

        private IEnumerator Play(StartMenu screen)
        {
            yield return new WaitForSecondsRealtime(SettleSeconds);
            if (moment == MergeMoment.Fresh || screen.mergeManager is not { } board)
            {
                yield break;
            }

            if (moment == MergeMoment.Evolution)
            {
                if (board.mergerSkillSlots[0].CurrentSkill is { } first)
                {
                    screen.ShowPopupSkillEvolution(first);
                }

                yield return new WaitForSecondsRealtime(RevealHoldSeconds);
                Host.Log.Info($"Merge sandbox: the {moment} moment is shown; closing.");
                Host.Quit();
                yield break;
            }

            var from = SlotOnScreen(board, 0);
            Func<Vector2> to = moment switch
            {
                MergeMoment.Drag => () => (SlotOnScreen(board, 4) + SlotOnScreen(board, 5)) / 2f,
                MergeMoment.Trash => () => board.mergerTrashButton is { } t ? new Vector2(t.Transform.Position.X, t.Transform.Position.Y) : from,
                _ => () => SlotOnScreen(board, 1),
            };
            Host.Input.PointerDown(from);
            yield return null;
            const int steps = 24;
            for (var i = 1; i <= steps; i++)
            {
                Host.Input.PointerMove(Vector2.Lerp(from, to(), i / (float)steps));
                yield return null;
            }

            if (moment is MergeMoment.Merged or MergeMoment.NewSkill)
            {
                yield return new WaitForSecondsRealtime(0.1f);
                Host.Input.PointerUp(to());
                yield return new WaitForSecondsRealtime(moment == MergeMoment.Merged ? MergeHoldSeconds : RevealHoldSeconds);
            }
            else
            {
                // Held still where it is: the finger rests, the tile settles under it.
                for (var held = 0f; held < DragHoldSeconds; held += Host.Time.UnscaledDeltaTime)
                {
                    Host.Input.PointerMove(to());
                    yield return null;
                }
            }

            Host.Log.Info($"Merge sandbox: the {moment} moment is shown; closing.");
            Host.Quit();
        }

        private void PlayedFight(GameManager game, StartMenu screen)
        {
            var skills = new List<string>();
            if (screen.mergeManager is { } board)
            {
                for (var i = 0; i < board.mergerSkillSlots.Count; i++)
                {
                    if (board.mergerSkillSlots[i].CurrentSkill?.currentAttack is { } attack)
                    {
                        skills.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {attack.AttackName}"));
                    }
                }
            }

            Host.Log.Info("Merge sandbox: a fight would start with the skills " + string.Join(", ", skills) + "; it counts as won.");
            game.SaveFile.level++;
            game.hasPlayedOneLevel = true;
            game.AddCurrency(game.WinCurrency, true);
            screen.HideImmediately();
            screen.Show();
        }
    }
}
