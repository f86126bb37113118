using Engine.Scenes;
using Engine.UI;

namespace Game;

/// <summary>
/// The grid of owned styles on the start screen, from which the player starts a fight with the chosen style: one
/// <see cref="StyleButton"/> per owned style, and empty cells up to four, so the grid never looks half built.
/// </summary>
public sealed class StyleSelector : UiBehaviour
{
    /// <summary>Cells the grid always has, at least.</summary>
    public const int MinCells = 4;

    /// <summary>Template of a style button (a <see cref="StyleButton"/>). Authored.</summary>
    public Template? styleButtonPrefab;

    /// <summary>The buttons made by the last <see cref="ShowButtons"/>.</summary>
    public List<StyleButton> styleButtons = [];

    /// <summary>Template of an empty cell. Authored.</summary>
    public Template? EmptyButtonPrefab;

    /// <summary>Times the grid was rebuilt.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Rebuilds the grid from the owned styles: max(4, owned) cells, the owned styles first.</summary>
    public void ShowButtons()
    {
        ShowCount++;
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }

        styleButtons.Clear();
        var owned = GameManager.Get(Host)?.AvailableStyles ?? [];
        var cells = Math.Max(MinCells, owned.Count);
        for (var i = 0; i < cells; i++)
        {
            if (i < owned.Count && styleButtonPrefab != null)
            {
                var button = GameObject.Instantiate(styleButtonPrefab, Transform).GetComponent<StyleButton>();
                if (button != null)
                {
                    button.Initialize(owned[i], i);
                    styleButtons.Add(button);
                }
            }
            else if (EmptyButtonPrefab != null)
            {
                GameObject.Instantiate(EmptyButtonPrefab, Transform);
            }
        }

        Host.Ui.Layout.ForceRebuild(RectTransform);
    }
}
