namespace BrelvoTools.Menus;

public abstract partial class Menu
{
    /// <summary>
    /// Shows the screen, animated by <paramref name="transition"/>, else this screen's
    /// <see cref="transitionIn"/>, else the manager's default; with none, exactly as <see cref="ShowImmediately"/>.
    /// Does nothing while a show runs (the callback is never called) and calls the callback at once on a shown
    /// screen. With <paramref name="autoBlock"/> input is blocked until the animation ends.
    /// </summary>
    public void Show(Action? callback = null, bool closeShownMenus = false, Transition? transition = null, bool autoBlock = true)
    {
        var manager = Manager;
        if (closeShownMenus)
        {
            manager?.HideAllMenus();
        }

        if (state == States.Show)
        {
            return;
        }

        if (state == States.Shown)
        {
            callback?.Invoke();
            return;
        }

        var chosen = transition ?? transitionIn ?? manager?.TransitionIn;
        if (chosen == null)
        {
            ShowImmediately(callback);
            return;
        }

        manager?.StopTransition(this);
        state = States.Show;
        OnShowStart();
        OnShowStartEvent?.Invoke();
        GameObject.SetActive(true);
        if (autoBlock)
        {
            manager?.Block();
        }

        _pendingStop = () =>
        {
            state = States.Shown;
            chosen.SetToTo(this);
            if (autoBlock)
            {
                manager?.Unblock();
            }
        };

        chosen.Play(this, () =>
        {
            manager?.ForgetTransition(this);
            state = States.Shown;
            if (autoBlock)
            {
                manager?.Unblock();
            }

            callback?.Invoke();
            OnShowEnd();
            OnShowEndEvent?.Invoke();
        });

        _pendingStop = null;
    }

    /// <summary>
    /// Shows the screen at once, whatever its state (also on a shown screen): start hooks, callback, end hooks.
    /// With <paramref name="closeShownMenus"/> every shown screen is hidden at once first.
    /// </summary>
    public void ShowImmediately(Action? callback = null, bool closeShownMenus = false)
    {
        var manager = Manager;
        if (closeShownMenus)
        {
            manager?.HideAllMenusImmediately();
        }

        manager?.StopTransition(this);
        state = States.Shown;
        GameObject.SetActive(true);
        OnShowStart();
        OnShowStartEvent?.Invoke();
        callback?.Invoke();
        OnShowEnd();
        OnShowEndEvent?.Invoke();
    }

    /// <summary>
    /// Hides the screen, animated by <paramref name="transition"/>, else this screen's
    /// <see cref="transitionOut"/>, else the manager's default; with none, exactly as <see cref="HideImmediately"/>.
    /// Does nothing while a hide runs (the callback is never called) and calls the callback at once on a hidden
    /// screen. The callback of an animated hide runs after <see cref="OnHideEnd"/>.
    /// </summary>
    public void Hide(Action? callback = null, Transition? transition = null, bool autoBlock = true) =>
        Hide(callback, transition, autoBlock, callbackWhenStopped: false);

    /// <summary>Hides the screen at once, whatever its state: start and end hooks, then the callback.</summary>
    public void HideImmediately(Action? callback = null)
    {
        Manager?.StopTransition(this);
        state = States.Hidden;
        GameObject.SetActive(false);
        OnHideStart();
        OnHideStartEvent?.Invoke();
        OnHideEnd();
        OnHideEndEvent?.Invoke();
        callback?.Invoke();
    }

    /// <summary>
    /// The hide of <see cref="Hide(Action, Transition, bool)"/>; with <paramref name="callbackWhenStopped"/> the
    /// callback also runs when the animation is stopped before its end (the shared count-down of
    /// <see cref="MenuManager.HideAllMenus"/>, which must call back once whatever happens to each hide).
    /// </summary>
    internal void Hide(Action? callback, Transition? transition, bool autoBlock, bool callbackWhenStopped)
    {
        if (state == States.Hide)
        {
            return;
        }

        if (state == States.Hidden)
        {
            callback?.Invoke();
            return;
        }

        var manager = Manager;
        var chosen = transition ?? transitionOut ?? manager?.TransitionOut;
        if (chosen == null)
        {
            HideImmediately(callback);
            return;
        }

        manager?.StopTransition(this);
        state = States.Hide;
        OnHideStart();
        OnHideStartEvent?.Invoke();
        if (autoBlock)
        {
            manager?.Block();
        }

        _pendingStop = () =>
        {
            state = States.Hidden;
            GameObject.SetActive(false);
            chosen.SetToFrom(this);
            if (autoBlock)
            {
                manager?.Unblock();
            }

            if (callbackWhenStopped)
            {
                callback?.Invoke();
            }
        };

        chosen.Play(this, () =>
        {
            manager?.ForgetTransition(this);
            state = States.Hidden;
            GameObject.SetActive(false);
            chosen.SetToFrom(this);
            if (autoBlock)
            {
                manager?.Unblock();
            }

            OnHideEnd();
            OnHideEndEvent?.Invoke();
            callback?.Invoke();
        });

        _pendingStop = null;
    }
}
