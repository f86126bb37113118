using BrelvoTools.Core.DesignPatterns;
using Engine.Diagnostics;

namespace BrelvoTools.Menus;

/// <summary>
/// Owns every screen: registers the screens under its object when it wakes, finds them by name or class and
/// hides them. Survives scene loads; a newer manager replaces the older one; never created automatically.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.GameObject)]
public sealed class MenuManager : Singleton<MenuManager>
{
    /// <summary>Typed screen references. Authored.</summary>
    public MenuList menuList = new();

    private readonly Dictionary<string, Menu> menusInDictionnary = new(StringComparer.Ordinal);
    private readonly List<Menu> menusInList = [];

    public MenuList MenuList => menuList;

    public IReadOnlyDictionary<string, Menu> Menus => menusInDictionnary;

    public IReadOnlyList<Menu> MenusAsList => menusInList;

    public List<Menu> ShownOrAlmostMenus => [.. menusInList.Where(static m => m.IsShownOrAlmost)];

    public List<Menu> DisplayedMenus => [.. menusInList.Where(static m => m.IsDisplayed)];

    public List<Menu> HiddenOrAlmostMenus => [.. menusInList.Where(static m => m.IsHiddenOrAlmost)];

    public void AddMenu(Menu menu)
    {
        if (!menusInDictionnary.TryAdd(menu.ID, menu))
        {
            Debug.LogError($"Two screens are named {menu.ID}: the second one is not registered.");
            return;
        }

        menusInList.Add(menu);
        menu.Initialize();
    }

    public void RemoveMenu(Menu menu)
    {
        menusInDictionnary.Remove(menu.ID);
        menusInList.Remove(menu);
    }

    public Menu? GetMenu(string name)
    {
        if (menusInDictionnary.TryGetValue(name, out var menu))
        {
            return menu;
        }

        Debug.LogError("Unable to find menu " + name + "!");
        return null;
    }

    public T? GetMenu<T>() where T : Menu => menusInList.OfType<T>().FirstOrDefault();

    public void HideAllMenus(Action? callback = null)
    {
        var shown = ShownOrAlmostMenus;
        var left = shown.Count;
        if (left == 0)
        {
            callback?.Invoke();
            return;
        }

        foreach (var menu in shown)
        {
            menu.Hide(() =>
            {
                if (--left == 0)
                {
                    callback?.Invoke();
                }
            });
        }
    }

    public void HideAllMenusImmediately()
    {
        foreach (var menu in ShownOrAlmostMenus)
        {
            menu.HideImmediately();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var menu in GetComponentsInChildren<Menu>(includeInactive: true))
        {
            AddMenu(menu);
        }
    }
}
