using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.Menus;

/// <summary>
/// Owns every screen: registers the screens under its object when it wakes (hierarchy order, inactive ones
/// included), finds them by name or class, hides them all at once, blocks touch input while screens animate
/// and runs their transitions. Survives scene loads; a newer manager replaces the older one; never created
/// automatically; destroying it removes its whole object.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.GameObject)]
public sealed partial class MenuManager : Singleton<MenuManager>
{
    /// <summary>Default show animation of screens without their own. Authored; may stay empty (no animation).</summary>
    public Transition? transitionIn;

    /// <summary>Default hide animation of screens without their own. Authored; may stay empty (no animation).</summary>
    public Transition? transitionOut;

    /// <summary>Typed screen references. Authored.</summary>
    public MenuList menuList = new();

    private readonly Dictionary<string, Menu> menusInDictionnary = new(StringComparer.Ordinal);
    private readonly List<Menu> menusInList = [];
    private bool _invisibleMode;

    public MenuList MenuList => menuList;

    public IReadOnlyDictionary<string, Menu> Menus => menusInDictionnary;

    public IReadOnlyList<Menu> MenusAsList => menusInList;

    public Transition? TransitionIn => transitionIn;

    public Transition? TransitionOut => transitionOut;

    /// <summary>Screens in <see cref="Menu.States.Hide"/>, <see cref="Menu.States.Shown"/> or <see cref="Menu.States.Show"/>, in registration order.</summary>
    public List<Menu> DisplayedMenus => Select(static m => m.IsDisplayed);

    /// <summary>Screens in <see cref="Menu.States.Shown"/> or <see cref="Menu.States.Show"/>, in registration order.</summary>
    public List<Menu> ShownOrAlmostMenus => Select(static m => m.IsShownOrAlmost);

    /// <summary>Screens in <see cref="Menu.States.Hidden"/> or <see cref="Menu.States.Hide"/>, in registration order.</summary>
    public List<Menu> HiddenOrAlmostMenus => Select(static m => m.IsHiddenOrAlmost);

    /// <summary>Screens that invisible mode applies to, in registration order.</summary>
    public List<Menu> InInvisibleModeMenus => Select(static m => m.InInvisibleList);

    /// <summary>Setting a new value sets it on every screen in the invisible list; setting the current one does nothing.</summary>
    public bool InvisibleMode
    {
        get => _invisibleMode;
        set
        {
            if (_invisibleMode == value)
            {
                return;
            }

            _invisibleMode = value;
            foreach (var menu in InInvisibleModeMenus)
            {
                menu.InvisibleMode = value;
            }
        }
    }

    /// <summary>
    /// Registers a screen under its <see cref="Menu.ID"/>, puts its rectangle at anchored position (0, 0) and
    /// initialises it. A second screen with the same name is refused with an error (names must be unique).
    /// </summary>
    public void AddMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (!menusInDictionnary.TryAdd(menu.ID, menu))
        {
            Host.Log.Error($"Two screens are named {menu.ID}: the second one is not registered.");
            return;
        }

        menusInList.Add(menu);
        menu.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        menu.Initialize();
    }

    /// <summary>Forgets a screen; its state is untouched.</summary>
    public void RemoveMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (menusInDictionnary.TryGetValue(menu.ID, out var registered) && ReferenceEquals(registered, menu))
        {
            menusInDictionnary.Remove(menu.ID);
        }

        menusInList.Remove(menu);
    }

    /// <summary>The screen named <paramref name="name"/>; logs "Unable to find menu " + name + "!" and returns null when none is.</summary>
    public Menu? GetMenu(string name)
    {
        if (menusInDictionnary.TryGetValue(name, out var menu))
        {
            return menu;
        }

        Host.Log.Error("Unable to find menu " + name + "!");
        return null;
    }

    /// <summary>The first registered screen that is a <typeparamref name="T"/> (a subclass counts), else null, silently.</summary>
    public T? GetMenu<T>() where T : Menu
    {
        foreach (var menu in menusInList)
        {
            if (menu is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    /// <summary>
    /// Hides every shown (or showing) screen with its own default animation and input blocked, and calls
    /// <paramref name="callback"/> once when the last of them is hidden — at once when there is none. A hide
    /// stopped before its end (the screen shown again meanwhile) still counts, so the callback always comes.
    /// </summary>
    public void HideAllMenus(Action? callback = null)
    {
        var shown = ShownOrAlmostMenus;
        var left = shown.Count;
        if (left == 0)
        {
            callback?.Invoke();
            return;
        }

        void CountDown()
        {
            if (--left == 0)
            {
                callback?.Invoke();
            }
        }

        foreach (var menu in shown)
        {
            menu.Hide(CountDown, null, autoBlock: true, callbackWhenStopped: true);
        }
    }

    /// <summary>Hides every shown (or showing) screen at once, in registration order.</summary>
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
        if (IsDestroyPending)
        {
            return;
        }

        foreach (var menu in GetComponentsInChildren<Menu>(includeInactive: true))
        {
            AddMenu(menu);
        }

        CreateBlocker();
    }

    private List<Menu> Select(Func<Menu, bool> test)
    {
        var result = new List<Menu>();
        foreach (var menu in menusInList)
        {
            if (test(menu))
            {
                result.Add(menu);
            }
        }

        return result;
    }
}
