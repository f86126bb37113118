using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game;

/// <summary>
/// A fixed place of the in-fight screen for one skill button. Slot i of the screen carries the button made from
/// slot i of the merge board; a board slot without a tile leaves its screen slot empty.
/// </summary>
public sealed class SkillSlot : UiBehaviour
{
    public SkillButton? CurrentSkillButton;

    /// <summary>Seats <paramref name="button"/> in the slot: its child, at scale 1 and position 0, filling the slot.</summary>
    public void AddSkillButton(SkillButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CurrentSkillButton = button;
        var t = button.RectTransform;
        t.SetParent(Transform, false);
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.StretchToParent();
    }

    /// <summary>Destroys the seated button's object (at the end of the frame) and empties the slot.</summary>
    public void DestroySkillButton()
    {
        if (CurrentSkillButton is { } button)
        {
            GameObject.Destroy(button.GameObject);
        }

        CurrentSkillButton = null;
    }
}
