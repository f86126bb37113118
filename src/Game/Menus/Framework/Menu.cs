using Engine.UI;

namespace BrelvoTools.Menus;

/// <summary>
/// A screen: a component on its own object under the <see cref="MenuManager"/>, shown and hidden through the
/// operations below and animated by <see cref="Transition"/> assets. A screen's object is active in
/// <see cref="States.Show"/>, <see cref="States.Shown"/> and <see cref="States.Hide"/>, inactive in
/// <see cref="States.Hidden"/>. Screens set up their content in <see cref="OnShowStart"/>; overrides of the four
/// hooks and of <see cref="Initialize"/> call the base first.
/// <para>Order of the callbacks: an animated show calls its callback before <see cref="OnShowEnd"/>, an
/// animated hide after <see cref="OnHideEnd"/>. At most one transition runs per screen; when a new change (show,
/// hide, immediate or animated) starts while one runs, the running one is stopped first: its input block is
/// released and its state change finished (<see cref="States.Show"/> → <see cref="States.Shown"/> with the body in
/// the end pose, <see cref="States.Hide"/> → <see cref="States.Hidden"/> with the body back in the start pose),
/// without its hooks or callback.</para>
/// </summary>
public abstract partial class Menu : UiBehaviour
{
    /// <summary>This screen's own show animation; when empty the manager's default applies. Authored.</summary>
    public Transition? transitionIn;

    /// <summary>This screen's own hide animation; when empty the manager's default applies. Authored.</summary>
    public Transition? transitionOut;

    /// <summary>Shown at once when registered. Authored.</summary>
    public bool showAtInit;

    /// <summary>The part that transitions animate. Authored; when empty, the first <see cref="Menus.Body"/> below the screen.</summary>
    public Body? body;

    /// <summary>The group whose opacity invisible mode switches. Authored; may stay empty.</summary>
    public CanvasGroup? overrideCanvasGroup;

    /// <summary>Invisible mode of this screen. Authored.</summary>
    public bool invisibleMode;

    private States state = States.NotInit;
    private MenuVisibility? _menuVisibility;
    private bool _menuVisibilityLooked;

    /// <summary>Set once a transition has warned that this screen has no body.</summary>
    internal bool _warnedWithoutBody;

    // What to do if the transition about to start is stopped before its end; taken by the manager's
    // PlayTransition, so it belongs to exactly that run.
    private Action? _pendingStop;

    /// <summary>The visibility state of a screen.</summary>
    public enum States
    {
        /// <summary>Not yet registered.</summary>
        NotInit = 0,

        /// <summary>Hidden; the object is inactive.</summary>
        Hidden = 1,

        /// <summary>The hide animation runs.</summary>
        Hide = 2,

        Shown = 3,

        /// <summary>The show animation runs.</summary>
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

    public Body? Body => body ??= GetComponentInChildren<Body>(includeInactive: true);

    /// <summary>The <see cref="MenuVisibility"/> on this object, looked up on first use (null when there is none).</summary>
    public MenuVisibility? GetMenuVisibility
    {
        get
        {
            if (!_menuVisibilityLooked)
            {
                _menuVisibility = GetComponent<MenuVisibility>();
                _menuVisibilityLooked = true;
            }

            return _menuVisibility;
        }
    }

    public bool InInvisibleList => GetMenuVisibility is { InInvisibleList: true };

    /// <summary>Stores the mode and, when <see cref="overrideCanvasGroup"/> is set, makes its opacity 0 (invisible) or 1.</summary>
    public bool InvisibleMode
    {
        get => invisibleMode;
        set
        {
            invisibleMode = value;
            if (overrideCanvasGroup != null)
            {
                overrideCanvasGroup.Alpha = value ? 0f : 1f;
            }
        }
    }

    private MenuManager? Manager => MenuManager.Get(Host);

    /// <summary>Called once by the manager when it registers the screen: shows it at once or hides it.</summary>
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

    /// <summary>The stop action of the transition about to start, handed to the run that <see cref="MenuManager.PlayTransition"/> starts.</summary>
    internal Action? TakePendingStop()
    {
        var pending = _pendingStop;
        _pendingStop = null;
        return pending;
    }
}
