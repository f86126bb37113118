using System.Numerics;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Content;

/// <summary>
/// Plays the player's side through the screens, as a finger would: on the start screen it presses the fight
/// button, and during the fight (with <see cref="pressSkills"/>) it presses a random usable, ready skill button
/// whenever the player's fighter is free. Every press is a pointer going down on the button's centre and up on
/// the next frame, with finger <see cref="finger"/> (not the mouse, so a player's own mouse is never disturbed).
/// Nothing is pressed while a screen animates. The choice draws from the game's random numbers: it is the
/// player's input, so a seed replays the same fight.
/// </summary>
public sealed class FightBot : Component
{
    /// <summary>The finger the bot presses with. Default 1 (the mouse is finger 0).</summary>
    public int finger = 1;

    /// <summary>Press the start screen's fight button. Default true.</summary>
    public bool pressFight = true;

    /// <summary>Press the skill buttons during the fight. Default true.</summary>
    public bool pressSkills = true;

    private readonly List<SkillButton> _ready = new(HudBuilder.SlotCount);
    private Vector2? _release;
    private Component? _pressed;

    /// <summary>The fight has begun (the game manager runs it).</summary>
    public bool Started { get; private set; }

    /// <summary>Game time (seconds) at which the fight began.</summary>
    public float StartTime { get; private set; }

    /// <summary>Presses made, fight button included.</summary>
    public int Presses { get; private set; }

    /// <summary>
    /// Puts the tiles named by <paramref name="attackIds"/> (slot by slot, from slot 1) on the start screen's board
    /// of <paramref name="host"/>, every slot open, as a player's save would hold them, and restores the board
    /// from it (at once when it is up, else when it wakes); the first-run merge tutorial counts as done (a board like that is past it, and the
    /// tutorial would hold the fight button back). The strings are saved with the next change, as after any.
    /// </summary>
    public static void PutOnBoard(Engine.Core.Host host, IEnumerable<string> attackIds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(attackIds);
        if (GameManager.Get(host) is not { } game || MenuManager.Get(host)?.MenuList.startMenu?.mergeManager is not { } board)
        {
            return;
        }

        game.SaveFile.mergerSaveData = string.Join(MergeManager.Separator, attackIds);
        game.SaveFile.mergerLockedSlotsSaveData = string.Join(MergeManager.Separator, Enumerable.Repeat(MergeManager.Unlocked, MergeBoardBuilder.SlotCount));
        game.SaveFile.mergerTutoIndex = Math.Max(game.SaveFile.mergerTutoIndex, MergerTutorialSteps.Done);

        // A board that has not woken yet restores itself from these strings when it does.
        if (board.mergerSkillSlots.Count > 0)
        {
            board.LoadMerger();
        }
    }

    protected override void Update()
    {
        var game = GameManager.Get(Host);
        if (game is { Running: true } && !Started)
        {
            Started = true;
            StartTime = Host.Time.Time;
            var buttons = FightInput.Get(Host)?._skillButtons.Count ?? 0;
            Host.Log.Info($"The fight has begun: level {game.PlayerLevel + 1}, {buttons} skill buttons.");
        }

        if (_release is { } up)
        {
            // Lifted where the button is now (a banner coming up may have lifted the screen since the press).
            Host.Input.PointerUp(_pressed is { IsDestroyPending: false } pressed ? CentreOf(pressed) : up, finger);
            _release = null;
            _pressed = null;
            return;
        }

        var fight = FightInput.Get(Host);
        var menus = MenuManager.Get(Host);
        if (game == null || fight == null || menus is null or { IsBlocked: true })
        {
            return;
        }

        if (pressFight && !fight.FightStarted && menus.MenuList.startMenu is { State: Menu.States.Shown, startButton: { } start } && Usable(start))
        {
            Press(start);
            return;
        }

        if (pressSkills && fight.FightStarted && !game.FightOver && fight.playerFighter is { ready: true })
        {
            PressRandomSkill(fight);
        }
    }

    /// <summary>A bot switched off or removed mid-press lifts its finger, so the finger is free for whoever presses next.</summary>
    protected override void OnDisable()
    {
        if (_release is { } up)
        {
            Host.Input.PointerUp(up, finger);
            _release = null;
            _pressed = null;
        }
    }

    private void PressRandomSkill(FightInput fight)
    {
        _ready.Clear();
        var slots = fight.gameUI?.skillSlots;
        if (slots == null)
        {
            return;
        }

        foreach (var slot in slots)
        {
            if (slot.CurrentSkillButton is { interactable: true, IsUsable: true } button)
            {
                _ready.Add(button);
            }
        }

        if (_ready.Count > 0)
        {
            Press(_ready[Host.Random.Range(0, _ready.Count)]);
        }
    }

    private static bool Usable(Selectable control) => control.IsActiveAndEnabled && control.IsInteractable();

    private void Press(Component target)
    {
        var at = CentreOf(target);
        Host.Input.PointerDown(at, finger);
        _release = at;
        _pressed = target;
        Presses++;
    }

    private static Vector2 CentreOf(Component target) => ((RectTransform)target.Transform).WorldRect.Center;
}
