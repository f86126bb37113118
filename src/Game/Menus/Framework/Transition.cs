using System.Collections;

namespace BrelvoTools.Menus;

/// <summary>
/// A screen's show or hide animation: a shared, stateless authored asset (the running state lives in the
/// timed sequence that <see cref="Play"/> starts, so one asset animates several screens at once).
/// <see cref="Play"/> runs the animation on the screen's <see cref="Body"/> through the menu manager's
/// <see cref="MenuManager.PlayTransition"/> (which first stops a transition running on that screen) and calls
/// the callback once at its end; a stopped animation never calls it. <see cref="SetToFrom"/> and
/// <see cref="SetToTo"/> stop the screen's running transition and put the body at once in the start or end pose.
/// </summary>
public abstract class Transition
{
    /// <summary>The asset's name in the data it was authored in.</summary>
    public string name = "";

    public abstract void Play(Menu menu, Action? callback);

    public abstract void SetToFrom(Menu menu);

    public abstract void SetToTo(Menu menu);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Whether this kind moves, scales or fades the body (the waiting kinds do not need one).</summary>
    protected virtual bool AnimatesBody => true;

    /// <summary>
    /// Starts <paramref name="routine"/> for <paramref name="menu"/> on its menu manager. A screen outside any
    /// running manager cannot animate: it is put in the end pose at once and <paramref name="callback"/> runs,
    /// so nothing waits for ever.
    /// </summary>
    protected void Run(Menu menu, IEnumerator routine, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (AnimatesBody && menu.Body == null && !menu._warnedWithoutBody)
        {
            // Once per screen: a screen without a body would otherwise repeat this on every show and hide.
            menu._warnedWithoutBody = true;
            menu.Host.Log.Warning($"{this} on {menu.ID}: the screen has no Body, so nothing moves; only the timing runs.");
        }

        var manager = MenuManager.Get(menu.Host);
        if (manager is { IsActiveAndEnabled: true })
        {
            manager.PlayTransition(menu, routine);
            return;
        }

        menu.Host.Log.Warning($"{this} cannot animate {menu.ID} without an active MenuManager: it jumps to its end.");
        SetToTo(menu);
        callback?.Invoke();
    }

    /// <summary>Stops the transition running on <paramref name="menu"/>, if any.</summary>
    protected static void Stop(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        MenuManager.Get(menu.Host)?.StopTransition(menu);
    }
}
