using Engine.Scenes;

namespace BrelvoTools.Menus;

/// <summary>Marks a screen for the manager's invisible mode. A screen without this component is not in the invisible list.</summary>
public sealed class MenuVisibility : Component
{
    /// <summary>Whether the manager's invisible mode applies to the screen on this object. Authored.</summary>
    public bool InInvisibleList;

    private Menu? _menu;

    /// <summary>The screen on the same object, looked up on first use.</summary>
    public Menu? Menu => _menu ??= GetComponent<Menu>();
}
