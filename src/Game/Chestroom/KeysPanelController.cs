using Engine.Core;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The heads-up row of keys won from opponents, shown over the game. This cut is the row's place: screens show
/// and hide it; the keys come with the chest room.
/// </summary>
public sealed class KeysPanelController : Component
{
    /// <summary>The row of the game on this thread, or null when the scene has none.</summary>
    public static KeysPanelController? Instance => Of(Host.CurrentOrThrow);

    /// <summary>The row is asked to be up.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The first key row of <paramref name="host"/>'s loaded scenes (inactive ones included).</summary>
    public static KeysPanelController? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: true))
        {
            if (go.GetComponent<KeysPanelController>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;
}
