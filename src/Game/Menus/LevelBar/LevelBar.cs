using BrelvoTools.LevelManager;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game;

/// <summary>
/// The row of marks of the current world, one per level, with the world's boss icon at its end. On the win
/// screen's bar (<see cref="winScreen"/>) the counter has already moved past the level just won: every level up to
/// and including it shows completed, and winning a boss level takes the player back to the default style (owned
/// styles reset, power-ups cleared). Elsewhere the levels before the current one show completed, the current one
/// active, the rest to come. Works with a world sequence only; with another kind of sequence it shows nothing.
/// </summary>
public sealed class LevelBar : UiBehaviour
{
    public Template? LevelDisplayPrefab;

    /// <summary>The win screen's bar. Authored.</summary>
    public bool winScreen;

    public Image? bossIcon;
    public GameObject? newStyleLabel;

    /// <summary>Where the marks go; default: the bar itself.</summary>
    public Transform? marksParent;

    public List<LevelDisplay> levelDisplays = [];
    public World? currentWord;
    public LevelSequenceByWorld? sequence;

    public void UpdateDisplays()
    {
        sequence ??= LevelManagerComponent.Get(Host)?.LevelSequence as LevelSequenceByWorld;
        if (sequence == null || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        var level = game.SaveFile.level - (winScreen ? 1 : 0);
        var world = sequence.GetWorld(level);
        var wrapped = LevelSequence.Wrap(level, sequence.GetLevelCount(), sequence.m_resetIndex);
        foreach (var display in levelDisplays)
        {
            display.GameObject.SetActive(false); // out of the row now; destroyed at the end of the frame
            GameObject.Destroy(display.GameObject);
        }

        levelDisplays.Clear();
        currentWord = world;
        if (world == null)
        {
            return;
        }

        var parent = marksParent ?? Transform;
        for (var i = world.StartIndex; i < world.StartIndex + world.LevelCount; i++)
        {
            if (LevelDisplayPrefab == null || GameObject.Instantiate(LevelDisplayPrefab, parent).GetComponent<LevelDisplay>() is not { } display)
            {
                continue;
            }

            var completion = winScreen
                ? (i <= wrapped ? LevelDisplay.Completion.COMPLETED : LevelDisplay.Completion.UNCOMPLETED)
                : (i < wrapped ? LevelDisplay.Completion.COMPLETED : i == wrapped ? LevelDisplay.Completion.ACTIVE : LevelDisplay.Completion.UNCOMPLETED);
            display.Setup(completion, false, false);
            levelDisplays.Add(display);
        }

        bossIcon?.Sprite = string.IsNullOrEmpty(world.bossIcon) ? null : Host.Ui.Sprites.Get(world.bossIcon);

        if (winScreen && sequence.GetLevel(level) is PrefabLevelData { Config.boss: true })
        {
            game.ResetStyles();
        }
    }
}
