using Engine.Scenes;

namespace BrelvoTools.Menus;

/// <summary>
/// A screen: a component on its own object under the menu manager. Shown and hidden through the manager's
/// framework; the screen sets up its content in <see cref="OnShowStart"/>. Overrides of the four hooks and
/// of <see cref="Initialize"/> call the base first.
/// This first cut has no show or hide animations: every show and hide completes at once, in the order an
/// animation-less screen uses (show: start hooks, callback, end hooks; hide: start and end hooks, callback).
/// </summary>
public abstract class Menu : Component
{
    /// <summary>Shown at once when registered. Authored.</summary>
    public bool showAtInit;

    private States state = States.NotInit;

    /// <summary>The visibility state of a screen.</summary>
    public enum States
    {
        NotInit = 0,
        Hidden = 1,
        Hide = 2,
        Shown = 3,
        Show = 4,
    }

    public event Action? OnShowStartEvent;

    public event Action? OnShowEndEvent;

    public event Action? OnHideStartEvent;

    public event Action? OnHideEndEvent;

    public States State => state;

    /// <summary>The screen's identifier: its object's name.</summary>
    public string ID => GameObject.Name;

    public bool IsDisplayed => state is States.Hide or States.Shown or States.Show;

    public bool IsShownOrAlmost => state is States.Shown or States.Show;

    public bool IsHiddenOrAlmost => state is States.Hidden or States.Hide;

    /// <summary>Called once by the manager when it registers the screen.</summary>
    public virtual void Initialize()
    {
        if (showAtInit)
        {
            ShowImmediately();
        }
        else
        {
            state = States.Hidden;
            GameObject.SetActive(false);
        }
    }

    public void Show(Action? callback = null, bool closeShownMenus = false, bool autoBlock = true)
    {
        _ = autoBlock; // input is blocked only while an animation runs, and this cut has none
        if (closeShownMenus)
        {
            MenuManager.Instance?.HideAllMenus();
        }

        switch (state)
        {
            case States.Show:
                return;
            case States.Shown:
                callback?.Invoke();
                return;
            default:
                ShowImmediately(callback);
                return;
        }
    }

    public void ShowImmediately(Action? callback = null, bool closeShownMenus = false)
    {
        if (closeShownMenus)
        {
            MenuManager.Instance?.HideAllMenusImmediately();
        }

        state = States.Shown;
        GameObject.SetActive(true);
        OnShowStart();
        OnShowStartEvent?.Invoke();
        callback?.Invoke();
        OnShowEnd();
        OnShowEndEvent?.Invoke();
    }

    public void Hide(Action? callback = null, bool autoBlock = true)
    {
        _ = autoBlock;
        switch (state)
        {
            case States.Hide:
                return;
            case States.Hidden:
                callback?.Invoke();
                return;
            default:
                HideImmediately(callback);
                return;
        }
    }

    public void HideImmediately(Action? callback = null)
    {
        state = States.Hidden;
        GameObject.SetActive(false);
        OnHideStart();
        OnHideStartEvent?.Invoke();
        OnHideEnd();
        OnHideEndEvent?.Invoke();
        callback?.Invoke();
    }

    protected virtual void OnShowStart()
    {
    }

    protected virtual void OnShowEnd()
    {
    }

    protected virtual void OnHideStart()
    {
    }

    protected virtual void OnHideEnd()
    {
    }
}
