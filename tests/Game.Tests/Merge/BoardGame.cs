using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BrelvoTools.AudioManager;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Sdk;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Merge;

/// <summary>
/// The real game headless with the start screen up: its board, buy buttons and pop-ups, driven by injected
/// pointer events (finger 0) at the places a player would touch, frames of 1/60 s. The save is written before
/// the game starts; the board strings are read back from the file on disk.
/// </summary>
internal sealed class BoardGame : IDisposable
{
    /// <summary>Real seconds after which every drop, merge and pop-in of the board has ended.</summary>
    public const double SettleSeconds = 0.6;

    /// <summary>A game from <paramref name="save"/> (default: <see cref="SaveWith"/>'s); <see cref="Restart"/> keeps the save on disk.</summary>
    private readonly HeardSounds _heard = new();

    public BoardGame(string? save = null, bool playedAFight = true, string? dataPath = null, int seed = 1)
        : this(save ?? SaveWith(), playedAFight, dataPath, seed, writeSave: true)
    {
    }

    private BoardGame(string? save, bool playedAFight, string? dataPath, int seed, bool writeSave)
    {
        Game = new TestGame(dataPath, seed);
        Game.Host.Audio.Output = _heard;
        Game.StartGame(writeSave ? save : null);
        Manager.hasPlayedOneLevel = playedAFight;
        // The level's start screen came up before the run was told a fight was played: it shows again for it.
        Screen.HideImmediately();
        Screen.Show();
        Screen.UpdateMergerSpawnButtonsDisplay();
        Host.RunFor(SettleSeconds);
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public GameManager Manager => Game.Manager;

    public StartMenu Screen => Manager.startMenu ?? throw new InvalidOperationException("no start screen");

    public MergeManager Board => Screen.mergeManager ?? throw new InvalidOperationException("no board");

    public RewardedVideoStandIn Videos => Advertisement.Get(Host)!.RewardedVideos;

    public MergerSpawnButton Buy(MergeAxisTypes family) => Screen.MergerSpawnButtons.Single(b => b.axisType == family);

    /// <summary>The board as the player sees it: each slot's attack id, "X" when empty.</summary>
    public string Tiles => string.Join(",", Board.mergerSkillSlots.Select(s => s.CurrentSkill?.currentAttack?.id ?? "X"));

    /// <summary>The two board strings in the save file on disk.</summary>
    public (string Board, string Locks) Saved
    {
        get
        {
            var json = JsonNode.Parse(File.ReadAllText(Game.SavePath))!;
            return ((string?)json["mergerSaveData"] ?? "", (string?)json["mergerLockedSlotsSaveData"] ?? "");
        }
    }

    public IReadOnlyList<CustomEvent> Events => MonetisationSdk.SentCustomEvents(Host);

    /// <summary>The board's sounds as the sound device heard them, with their pitch.</summary>
    public IReadOnlyList<(SFX Sound, float Pitch)> Sounds => _heard.Heard;

    public IEnumerable<string> Log => Game.LogLines;

    /// <summary>The same player starting the game again: a new game in the same data folder, from the save on disk.</summary>
    public static BoardGame Restart(string dataPath, int seed) => new(null, playedAFight: false, dataPath, seed, writeSave: false);

    /// <summary>A save JSON for the game to start from; fields left null keep the defaults of a new record.</summary>
    public static string SaveWith(int level = 3, int currency = 1000, int tutorial = 4, string? board = null, string? locks = null, int punchBought = 0, int dodgeBought = 0, int? topPunch = null, int? topDodge = null)
    {
        var save = new JsonObject
        {
            ["level"] = level,
            ["currency"] = currency,
            ["mergerTutoIndex"] = tutorial,
            ["punchAxisPurchaseCount"] = punchBought,
            ["dodgeAxisPurchaseCount"] = dodgeBought,
        };
        if (board != null)
        {
            save["mergerSaveData"] = board;
        }

        if (locks != null)
        {
            save["mergerLockedSlotsSaveData"] = locks;
        }

        if (topPunch != null)
        {
            save["maxPunchAxisLevelObtained"] = topPunch - 1;
        }

        if (topDodge != null)
        {
            save["maxDodgeAxisLevelObtained"] = topDodge - 1;
        }

        return save.ToJsonString();
    }

    /// <summary>A board string of twelve entries from the given ones, the rest "X".</summary>
    public static string BoardOf(params string[] entries) =>
        string.Join(",", entries.Concat(Enumerable.Repeat("X", Math.Max(0, 12 - entries.Length))));

    /// <summary>The screen point (pixels) at a component's centre.</summary>
    public static Vector2 PointOf(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 Slot(int index) => PointOf(Board.mergerSkillSlots[index]);

    public Vector2 Trash => PointOf(Board.mergerTrashButton!);

    /// <summary>Presses and lifts the finger on <paramref name="point"/> (a tap), then lets the board settle.</summary>
    public void Tap(Vector2 point, bool settle = true)
    {
        Host.Input.PointerDown(point);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(point);
        Host.Tick(Host.DefaultFrameDelta);
        if (settle)
        {
            Host.RunFor(SettleSeconds);
        }
    }

    public void Tap(Component target, bool settle = true) => Tap(PointOf(target), settle);

    /// <summary>Presses on <paramref name="from"/>, moves the finger to <paramref name="to"/> over some frames, holds a moment and (unless told) lifts it there.</summary>
    public void Drag(Vector2 from, Func<Vector2> to, bool release = true, int steps = 16)
    {
        Host.Input.PointerDown(from);
        Host.Tick(Host.DefaultFrameDelta);
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.PointerMove(Vector2.Lerp(from, to(), i / (float)steps));
            Host.Tick(Host.DefaultFrameDelta);
        }

        // The finger rests on the spot until the trailing tile has caught up with it.
        for (var i = 0; i < 12; i++)
        {
            Host.Input.PointerMove(to() + new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 0f));
            Host.Tick(Host.DefaultFrameDelta);
        }

        if (release)
        {
            Host.Input.PointerUp(to());
            Host.Tick(Host.DefaultFrameDelta);
            Host.RunFor(SettleSeconds);
        }
    }

    public void Drag(int fromSlot, int toSlot, bool release = true) => Drag(Slot(fromSlot), () => Slot(toSlot), release);

    /// <summary>Drags the tile of <paramref name="fromSlot"/> onto the bin (which slides in as it is picked up).</summary>
    public void DragToTrash(int fromSlot, bool release = true) => Drag(Slot(fromSlot), () => Trash, release);

    /// <summary>Lifts the finger where it is.</summary>
    public void Lift(Vector2 at)
    {
        Host.Input.PointerUp(at);
        Host.Tick(Host.DefaultFrameDelta);
        Host.RunFor(SettleSeconds);
    }

    /// <summary>The buttons of the screen a player could press now (active, usable and in front at their centre).</summary>
    public IEnumerable<Button> PressableButtons()
    {
        Host.Ui.Refresh();
        foreach (var button in Screen.GameObject.GetComponentsInChildren<Button>())
        {
            if (button.IsInteractable() && Host.Ui.Input.Raycast(PointOf(button)).GameObject is { } hit && UiInputHandler(hit) == button.GameObject)
            {
                yield return button;
            }
        }
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => Game.Dispose();

    private static GameObject? UiInputHandler(GameObject hit) => Engine.UI.Events.UiInput.FindHandler<Engine.UI.Events.IPointerClickHandler>(hit);
}
