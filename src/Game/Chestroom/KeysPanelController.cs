using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Chestroom;

/// <summary>
/// The key row: the keys won from opponents, shown over the start and end screens (one toggle per key the room
/// needs, lit while held). A refresh that follows a won key lights it after the row has come in and paused
/// (<see cref="showHideDuration"/> + <see cref="pauseDurationA"/>, then <see cref="pauseDurationB"/> to let it be
/// seen); while the row is hidden, that refresh waits for the next <see cref="Show"/>, so the player sees the key
/// arrive. The row belongs to one game: <see cref="Of"/> finds it.
/// </summary>
public sealed class KeysPanelController : Component
{
    /// <summary>Scale the row grows from as it comes in.</summary>
    public const float ShowFromScale = 0.8f;

    /// <summary>Scale a key pops to when it lights.</summary>
    public const float KeyPopScale = 1.35f;

    /// <summary>The row (its toggles go under it); inactive while hidden.</summary>
    public RectTransform? panel;

    /// <summary>One key: a toggle whose graphic is the lit key.</summary>
    public Template? keyTogglePrefab;

    /// <summary>Seconds of the row's coming in and going out. Default 0.4.</summary>
    public float showHideDuration = 0.4f;

    /// <summary>Seconds between the row being in and a new key lighting. Default 0.3.</summary>
    public float pauseDurationA = 0.3f;

    /// <summary>Seconds a newly lit key is left to be seen before the refresh is over. Default 0.4.</summary>
    public float pauseDurationB = 0.4f;

    /// <summary>Width and height of a key, canvas units. Default 60.</summary>
    public float keySize = 60f;

    private readonly List<Toggle> _keyToggles = [];
    private bool _shown;
    private bool _pendingRefresh;
    private Coroutine? _refresh;
    private Tween _motion;

    /// <summary>The key toggles, in order.</summary>
    public IReadOnlyList<Toggle> KeyToggles => _keyToggles;

    /// <summary>The row is asked to be up.</summary>
    public bool IsShown => _shown;

    /// <summary>A refresh runs (the row is lighting a key).</summary>
    public bool IsRefreshing => _refresh is { IsRunning: true };

    /// <summary>The key row of the thread's current game, or null.</summary>
    public static KeysPanelController? Instance => Of(Host.CurrentOrThrow);

    /// <summary>The key row of <paramref name="host"/>'s game (inactive ones included), or null when it has none.</summary>
    public static KeysPanelController? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: true))
        {
            if (go.GetComponent<KeysPanelController>() is { IsDestroyPending: false } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Makes one key toggle per key the room needs (lit while held) and hides the row.</summary>
    public void Init()
    {
        foreach (var toggle in _keyToggles)
        {
            GameObject.Destroy(toggle.GameObject);
        }

        _keyToggles.Clear();
        var manager = ChestroomManager.Of(Host);
        if (panel == null || keyTogglePrefab == null || manager == null)
        {
            return;
        }

        for (var i = 0; i < manager.RequiredKeys; i++)
        {
            var key = GameObject.Instantiate(keyTogglePrefab, panel);
            var rect = key.Transform as RectTransform ?? key.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(keySize, keySize);
            if (key.GetComponent<Toggle>() is { } toggle)
            {
                toggle.Interactable = false;
                _keyToggles.Add(toggle);
            }
        }

        SetToggles(animate: false);
        _shown = false;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows the keys held: at once with <paramref name="forceNoAnimation"/> (or when refreshes are not animated),
    /// otherwise after the row's coming in and a pause, with a pop on each key that lights.
    /// </summary>
    public void Refresh(bool forceNoAnimation)
    {
        var manager = ChestroomManager.Of(Host);
        if (forceNoAnimation || manager is not { autoHideKeysPanel: true })
        {
            StopRefresh();
            SetToggles(animate: false);
            return;
        }

        if (!_shown || !IsActiveAndEnabled)
        {
            _pendingRefresh = true; // lit when the row next comes in, where the player sees it
            return;
        }

        StopRefresh();
        _refresh = StartCoroutine(AnimatedRefresh());
    }

    /// <summary>Brings the row in (at once with <paramref name="immediate"/>); a refresh left waiting runs now.</summary>
    public void Show(bool immediate = false)
    {
        if (panel == null)
        {
            return;
        }

        var wasShown = _shown && panel.GameObject.ActiveSelf;
        _shown = true;
        _motion.Kill();
        panel.GameObject.SetActive(true);
        if (immediate || wasShown)
        {
            panel.LocalScale = Vector3.One;
        }
        else
        {
            panel.LocalScale = new Vector3(ShowFromScale, ShowFromScale, 1f);
            _motion = panel.ScaleTo(Vector3.One, showHideDuration).SetEase(Ease.OutBack).SetUpdate(true);
        }

        if (_pendingRefresh)
        {
            _pendingRefresh = false;
            Refresh(forceNoAnimation: false);
        }
    }

    /// <summary>Takes the row away (at once with <paramref name="immediate"/>).</summary>
    public void Hide(bool immediate = false)
    {
        if (panel == null)
        {
            return;
        }

        _shown = false;
        _motion.Kill();
        if (IsRefreshing)
        {
            StopRefresh();
            SetToggles(animate: false);
        }

        if (immediate || !panel.GameObject.ActiveSelf)
        {
            panel.GameObject.SetActive(false);
            return;
        }

        var row = panel.GameObject;
        _motion = panel.ScaleTo(new Vector3(ShowFromScale, ShowFromScale, 1f), showHideDuration).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => row.SetActive(false));
    }

    protected override void OnDestroy() => _motion.Kill();

    private IEnumerator AnimatedRefresh()
    {
        yield return new WaitForSecondsRealtime(showHideDuration + pauseDurationA);
        SetToggles(animate: true);
        yield return new WaitForSecondsRealtime(pauseDurationB);
    }

    private void StopRefresh()
    {
        if (_refresh != null)
        {
            StopCoroutine(_refresh);
            _refresh = null;
        }
    }

    private void SetToggles(bool animate)
    {
        var held = ChestroomManager.Of(Host)?.KeyCount ?? 0;
        for (var i = 0; i < _keyToggles.Count; i++)
        {
            var toggle = _keyToggles[i];
            var on = i < held;
            if (animate && on && !toggle.IsOn)
            {
                var t = toggle.Transform;
                t.LocalScale = new Vector3(KeyPopScale, KeyPopScale, 1f);
                t.ScaleTo(Vector3.One, pauseDurationB).SetEase(Ease.OutBack).SetUpdate(true);
            }

            toggle.SetIsOnWithoutNotify(on);
        }
    }
}
