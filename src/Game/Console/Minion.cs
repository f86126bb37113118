using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// The console's view of one component: a title naming its class and object, its method editors one under the
/// other in <see cref="methodHolder"/>, and its value editors in the grid <see cref="fieldHolder"/>. A view whose
/// last editor is removed (its component has gone) destroys itself.
/// </summary>
public sealed class Minion : Component
{
    public TorvikGUI? manager;
    public Label? title;
    public RectTransform? self;

    /// <summary>Holds the method editors, one full-width row each.</summary>
    public RectTransform? methodHolder;

    public RectTransform? fieldHolder;
    public GridLayoutGroup? fieldLayout;
    public List<Agent> agents = [];

    /// <summary>The component this view shows.</summary>
    public Component? target;

    /// <summary>Takes <paramref name="agent"/> in: it belongs to this view from now on.</summary>
    public void Add(Agent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        agent.manager = this;
        agents.Add(agent);
    }

    /// <summary>Removes one editor; the view goes with its last one.</summary>
    public void Remove(Agent agent)
    {
        if (!agents.Remove(agent))
        {
            return;
        }

        manager?.Destroy(agent);
        if (agents.Count == 0)
        {
            manager?.Destroy(this);
        }
        else
        {
            manager?.LayoutViews();
        }
    }
}
