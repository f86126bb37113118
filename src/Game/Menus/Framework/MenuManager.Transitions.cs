using System.Collections;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus;

public sealed partial class MenuManager
{
    /// <summary>Sort order of the blocker's canvas: above every screen.</summary>
    public const int BlockerSortOrder = 999999;

    /// <summary>Name of the input blocker's object.</summary>
    public const string BlockerName = "Blocker";

    private readonly Dictionary<Menu, TransitionRun> _transitioners = new(ReferenceEqualityComparer.Instance);
    private GameObject? blocker;

    /// <summary>Blocks taken and not yet released; only <see cref="Block"/> and <see cref="Unblock"/> change it.</summary>
    internal int block;

    /// <summary>The full-screen, fully transparent object that catches every touch while input is blocked.</summary>
    public GameObject? Blocker => blocker;

    public bool IsBlocked => block > 0;

    /// <summary>Blocks held now (diagnostics: a count that stays above 0 with no transition running is a block never released).</summary>
    public int BlockCount => block;

    public bool isBlocked => IsBlocked;

    /// <summary>Takes one block: while any is held, every touch lands on the blocker and no screen below reacts.</summary>
    public void Block()
    {
        block++;
        blocker?.SetActive(true);
    }

    /// <summary>Releases one block; with <paramref name="force"/> (or at 0) every block is released and input flows again.</summary>
    public void Unblock(bool force = false)
    {
        block--;
        if (block <= 0 || force)
        {
            block = 0;
            blocker?.SetActive(false);
        }
    }

    /// <summary>
    /// Stops the transition running on <paramref name="menu"/> (see <see cref="StopTransition"/>), then runs
    /// <paramref name="routine"/> as a timed sequence on this manager and remembers it for that screen.
    /// </summary>
    public void PlayTransition(Menu menu, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(routine);
        StopTransition(menu);
        var run = new TransitionRun(menu.TakePendingStop());
        _transitioners[menu] = run;
        run.Coroutine = StartCoroutine(Drive(menu, run, routine));
    }

    /// <summary>
    /// Stops the transition remembered for <paramref name="menu"/>, if any: its completion never runs. A show or
    /// hide it was animating is finished at once instead (state, pose, input block), so a stopped transition
    /// never leaves the blocker up or the screen half-way.
    /// </summary>
    public void StopTransition(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (!_transitioners.Remove(menu, out var run))
        {
            return;
        }

        StopCoroutine(run.Coroutine);
        run.OnStopped?.Invoke();
    }

    /// <summary>True while a transition runs on <paramref name="menu"/>.</summary>
    public bool IsTransitioning(Menu menu) => _transitioners.ContainsKey(menu);

    /// <summary>Forgets the run of <paramref name="menu"/> that is ending by itself (its completion is running).</summary>
    internal void ForgetTransition(Menu menu) => _transitioners.Remove(menu);

    private IEnumerator Drive(Menu menu, TransitionRun run, IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        if (_transitioners.TryGetValue(menu, out var current) && ReferenceEquals(current, run))
        {
            _transitioners.Remove(menu);
        }
    }

    private void CreateBlocker()
    {
        blocker = new GameObject(Host, BlockerName, Transform);
        var canvas = blocker.AddComponent<Canvas>();
        canvas.SortOrder = BlockerSortOrder;
        canvas.OverrideSorting = true;
        var image = blocker.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = true;
        image.RectTransform.StretchToParent();
        blocker.SetActive(block > 0);
    }

    private sealed class TransitionRun(Action? onStopped)
    {
        public Action? OnStopped { get; } = onStopped;

        public Coroutine? Coroutine { get; set; }
    }
}
