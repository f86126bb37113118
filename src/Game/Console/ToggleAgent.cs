using BrelvoTools.Menus.Widgets;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>A bool's editor: a sliding switch that starts from the live value, follows it, and edits it when flipped.</summary>
public sealed class ToggleAgent : Agent
{
    public Image? back;
    public NiceToggle? niceToggle;

    public override void Load()
    {
        base.Load();
        if (niceToggle == null)
        {
            return;
        }

        niceToggle.Initialize(Value() is true);
        niceToggle.pressed = on => Edit(on);
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (IsDestroyPending || niceToggle == null)
        {
            return;
        }

        // The game may flip the value itself; the switch shows what is live.
        var live = Value() is true;
        if (niceToggle.value != live)
        {
            niceToggle.value = live;
            niceToggle.Refresh();
        }
    }
}
