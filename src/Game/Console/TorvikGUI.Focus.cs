using System.Numerics;
using Engine.UI;

namespace BrelvoTools.Torvik;

public sealed partial class TorvikGUI
{
    /// <summary>Height of the views' area an enlarged editor is centred at, as a share of the console's height.</summary>
    public const float FocusHeightShare = 0.25f;

    /// <summary>Least distance between an enlarged editor and the console's bottom edge, canvas units.</summary>
    public const float FocusMargin = 25f;

    /// <summary>How much taller than in its view an enlarged editor is.</summary>
    public const float FocusGrowth = 1.5f;

    /// <summary>
    /// Enlarges <paramref name="rect"/>'s editor over the game: it leaves its view for the console's own layer,
    /// half the screen wide, centred across at a quarter of the height, and the rest of the console hides so the
    /// game shows; its watch button becomes the close button that puts it back (<see cref="UnFocus"/>).
    /// </summary>
    public void Focus(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.GetComponent<Agent>() is { } agent)
        {
            Focus(agent);
        }
    }

    /// <summary>Enlarges <paramref name="agent"/> (see <see cref="Focus(RectTransform)"/>); nothing when one already is.</summary>
    public void Focus(Agent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (focused != null || self == null || agent.self is not { } rect)
        {
            return;
        }

        focused = agent;
        parent = rect.Parent;
        index = rect.GetSiblingIndex();
        agent.pOffsetMin = rect.OffsetMin;
        agent.pOffsetMax = rect.OffsetMax;
        agent.pAnchorMin = rect.AnchorMin;
        agent.pAnchorMax = rect.AnchorMax;
        agent.pPivot = rect.Pivot;
        agent.pSize = rect.Size;

        rect.SetParent(self, worldPositionStays: false);
        rect.SetAsLastSibling();
        var height = agent.pSize.Y * FocusGrowth;
        var centre = MathF.Max(self.Size.Y * FocusHeightShare, FocusMargin + height / 2f);
        rect.SetAnchors(new Vector2(0.25f, 0f), new Vector2(0.75f, 0f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = new Vector2(0f, centre);

        header?.SetActive(false);
        background?.SetActive(false);
        SetWatchIcon(agent, settings.close);
        agent.watchButton?.OnClick.RemoveAllListeners();
        agent.watchButton?.OnClick.AddListener(UnFocus);
    }

    /// <summary>Puts the enlarged editor back where it came from and shows the console again.</summary>
    public void UnFocus()
    {
        if (focused is not { } agent)
        {
            return;
        }

        focused = null;
        if (agent.self is { } rect && !agent.IsDestroyPending)
        {
            if (parent != null && !parent.GameObject.IsDestroyPending)
            {
                rect.SetParent(parent, worldPositionStays: false);
                rect.SetSiblingIndex(index);
                rect.SetAnchors(agent.pAnchorMin, agent.pAnchorMax);
                rect.Pivot = agent.pPivot;
                rect.OffsetMin = agent.pOffsetMin;
                rect.OffsetMax = agent.pOffsetMax;
            }

            SetWatchIcon(agent, settings.focus);
            agent.watchButton?.OnClick.RemoveAllListeners();
            agent.watchButton?.OnClick.AddListener(() => Focus(agent));
        }

        parent = null;
        if (shown)
        {
            header?.SetActive(true);
            background?.SetActive(true);
        }

        LayoutViews();
    }

    private static void SetWatchIcon(Agent agent, Sprite? sprite)
    {
        if (agent.watchButtonIcon != null && sprite != null)
        {
            agent.watchButtonIcon.Sprite = sprite;
        }
    }
}
