using System.Numerics;
using BrelvoTools.Chestroom;
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Chestroom;

/// <summary>
/// The real game at level counter <c>level</c> with <c>keys</c> keys held, started past its splash, with the
/// player's way into the room: presses on its chests and buttons.
/// </summary>
internal sealed class ChestroomFixture : IDisposable
{
    public ChestroomFixture(int level = 10, int keys = 3, int seed = 1, string? dataPath = null)
    {
        Game = new TestGame(dataPath, seed);
        Host.Audio.Output = Heard;
        Game.Compose(level: level);
        if (keys >= 0)
        {
            PreferenceStore.Of(Host).SetInt(ChestroomManager.NbKeysKey, keys);
        }

        Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public HeardSounds Heard { get; } = new();

    public GameManager Manager => Game.Manager;

    public ChestroomManager Room => ChestroomManager.Of(Host)!;

    public ChestroomPanelController Panel => Room.Panel!;

    public IReadOnlyList<ChestButton> Chests => Panel._chestButtons;

    public global::Menus.ChestRoomMenu Menu => Manager.chestRoomMenu!;

    /// <summary>The current level's analytics events.</summary>
    public IReadOnlyList<string> Events => ((AnalyticsLevel)Manager.Level).Events;

    /// <summary>Seconds one chest takes from the touch to its prize paid, with room to spare.</summary>
    public const double OpeningSeconds = 2.0;

    /// <summary>A template for a top prize (a plain card), for the room's own rules.</summary>
    public static Template Prize { get; } = new("Prize", root => root.AddComponent<Image>());

    /// <summary>Seconds the room takes to come in (its pop and its chests dropping in).</summary>
    public const double ComeInSeconds = 0.7;

    /// <summary>Opens the room as the end of a won level does (through the game's screen), and lets it come in.</summary>
    public bool OpenThroughTheGame() => Settled(Menu.OpenChestroomIfAvailable());

    /// <summary>Opens the room with its own rules: normal difficulty, chests of 30 … 200, and <paramref name="prize"/> as the top prize.</summary>
    public bool OpenWith(Template? prize, Difficulty difficulty = Difficulty.Normal, int min = 30, int max = 200, int step = 1) =>
        Settled(Room.OpenChestroomIfAvailable(difficulty, prize, min, max, step, 1f));

    private bool Settled(bool opened)
    {
        if (opened)
        {
            Host.RunFor(ComeInSeconds);
        }

        return opened;
    }

    /// <summary>Gives the player every skin (through the item store): the room then has no top prize and every chest pays coins.</summary>
    public void OwnEverySkin()
    {
        foreach (var skin in Manager.SkinData.allSkins)
        {
            BrelvoTools.ItemMaster.IPurchasableMethods.Purchase(skin);
        }
    }

    /// <summary>Presses and lets go on <paramref name="chest"/>.</summary>
    public void Touch(ChestButton chest) => Click((RectTransform)chest.Transform);

    public void Click(RectTransform rect)
    {
        Host.Ui.Refresh();
        var p = rect.WorldRect.Center;
        Host.Input.PointerDown(p);
        Host.RunFrames(1);
        Host.Input.PointerUp(p);
        Host.RunFrames(1);
    }

    public void Press(Button button) => Click(button.RectTransform);

    /// <summary>Touches chest <paramref name="index"/> and lets its opening run to the end.</summary>
    public void OpenChest(int index)
    {
        Touch(Chests[index]);
        Host.RunFor(OpeningSeconds);
    }

    /// <summary>Index of the first chest still closed.</summary>
    public int FirstClosed() => Chests.ToList().FindIndex(static c => !c.Open);

    public static bool Shown(Component? component) => component is { GameObject.ActiveInHierarchy: true };

    public static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    public void Dispose() => Game.Dispose();
}
