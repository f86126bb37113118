using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>One mark of the level bar: its colour tells a completed, the active or a level still to come.</summary>
public sealed class LevelDisplay : UiBehaviour
{
    /// <summary>The animator flag set while the mark is the active level.</summary>
    public const string ActiveFlag = "Active";

    public Color uncompetedLevelColor = new(1f, 1f, 1f, 1f);
    public Color competedLevelColor = new(0f, 1f, 0f, 1f);
    public Color activeLevelColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Sprite? levelSprite;
    public Sprite? bossSprite;
    public Image? levelMark;
    public Image? newStyleIcon;
    public LevelMarkAnimator? animator;

    /// <summary>The completion shown (run time).</summary>
    public Completion Shown { get; private set; }

    public enum Completion
    {
        UNCOMPLETED = 0,
        ACTIVE = 1,
        COMPLETED = 2,
    }

    /// <summary>Colours and draws the mark for <paramref name="completion"/>; <paramref name="boss"/> gives the boss sprite. <paramref name="unlockStyle"/> is not used.</summary>
    public void Setup(Completion completion, bool unlockStyle, bool boss)
    {
        _ = unlockStyle;
        Shown = completion;
        var colour = completion switch
        {
            Completion.ACTIVE => activeLevelColor,
            Completion.COMPLETED => competedLevelColor,
            _ => uncompetedLevelColor,
        };
        if (levelMark != null)
        {
            levelMark.Color = colour;
            levelMark.Sprite = boss ? bossSprite : levelSprite;
        }

        if (newStyleIcon != null)
        {
            newStyleIcon.Color = colour;
            newStyleIcon.GameObject.SetActive(false);
        }

        animator?.SetBool(ActiveFlag, completion == Completion.ACTIVE);
    }
}
