using System.Collections;
using System.Globalization;
using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Chestroom;

/// <summary>
/// The room's panel: it runs a visit. The chests are made when the room opens; each touch on a closed chest
/// spends a key and opens it (ChestroomPanelController.Opening.cs). Keys come in batches: the first holds the
/// keys the room needs, each watched video one more. When no key is left the panel offers a video for more keys
/// (with a decline button after a delay) or, once every chest is open, the close button.
/// <para>What comes next is decided only once no chest is still opening, and the room cannot close while one is:
/// a chest's coins are always paid, and the close event's top-prize flag tells a prize that was granted.</para>
/// </summary>
public sealed partial class ChestroomPanelController : Component
{
    /// <summary>Text of the more-keys button before the number of keys.</summary>
    public const string MoreKeysText = "GET +";

    /// <summary>The chest room's trigger for the end of a visit.</summary>
    public const string NoMoreChestTrigger = "nomorechest";

    /// <summary>The chests' and prize panels' trigger for opening.</summary>
    public const string OpenTrigger = "open";

    public GameObject? mainPanel;

    /// <summary>Where the chests go (a grid).</summary>
    public RectTransform? prizesPanel;

    /// <summary>The keys of the current batch (a row), used up from the first onwards.</summary>
    public RectTransform? keysPanel;

    public Template? chestButtonPrefab;
    public Button? getMoreKeysButton;
    public Image? moreKeysLoadingImg;
    public Label? getMoreKeysText;
    public Button? noThanksButton;
    public Button? closeButton;
    public Template? animatedCurrencyPrefab;
    public AnimationCurve? animatedCurrencyCurve;
    public RectTransform? topPrizeContainer;
    public RectTransform? jumpingTopPrize;
    public RectTransform? jumpingTopPrizeContainer;
    public GameObject? topPrizePanel;
    public GameObject? topPrizeYes;
    public GameObject? topPrizeNo;

    /// <summary>Where the coins fly: the room's coin counter.</summary>
    public RectTransform? coinTarget;

    // ---- Run time ----

    /// <summary>Key batch: 0 for the first keys, one more per watched video.</summary>
    public int _sessionCpt;

    /// <summary>The batch in which the top prize can drop.</summary>
    public int _bestLootSession;

    /// <summary>The top prize has dropped in this visit (its chest is opening or open).</summary>
    public bool _topPrizeDidPop;

    public Vector3 _currentAnimatedCurrencyPopPosition;
    public ChestButton[] _chestButtons = [];
    public List<Toggle> _keyToggles = [];

    private ChestroomManager? _manager;
    private Coroutine? _noThanksDelay;
    private bool _offeringMoreKeys;
    private bool _videoRequested;
    private bool _topPrizeGranted;
    private bool _videoAvailable = true;

    /// <summary>The room's panel of <paramref name="host"/>'s game (inactive ones included), or null.</summary>
    public static ChestroomPanelController? Of(Host host) => ChestroomManager.Of(host)?.Panel;

    /// <summary>The room's panel of the thread's current game, or null.</summary>
    public static ChestroomPanelController? Instance => Of(Host.CurrentOrThrow);

    /// <summary>The more-keys offer is up (the keys ran out with chests left).</summary>
    public bool OfferingMoreKeys => _offeringMoreKeys;

    /// <summary>The top prize was granted in this visit.</summary>
    public bool TopPrizeGranted => _topPrizeGranted;

    /// <summary>Keys the batch <paramref name="batch"/> holds: the keys the room needs for the first, then one video's worth, never more than the chests left.</summary>
    public int KeysOfBatch(int batch)
    {
        var manager = Manager;
        return batch == 0 ? manager.RequiredKeys : Math.Min(Math.Max(0, manager.nbAdditionalKeys), manager.State.remainingOpenedChests);
    }

    /// <summary>Makes the visit's <paramref name="chests"/> chests; the offers and the close button are hidden, the panel too until it is displayed.</summary>
    public void Init(ChestroomManager manager, int chests)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        DestroyChests();
        var made = new List<ChestButton>(chests);
        for (var i = 0; i < chests && chestButtonPrefab != null && prizesPanel != null; i++)
        {
            var chest = GameObject.Instantiate(chestButtonPrefab, prizesPanel).GetComponent<ChestButton>();
            if (chest == null)
            {
                continue;
            }

            chest.Transform.LocalPosition = Vector3.Zero;
            chest.Transform.LocalScale = Vector3.One;
            chest.panel = this;
            made.Add(chest);
        }

        _chestButtons = [.. made];
        getMoreKeysButton?.GameObject.SetActive(false);
        noThanksButton?.GameObject.SetActive(false);
        topPrizeYes?.SetActive(false);
        topPrizeNo?.SetActive(true);
        mainPanel?.SetActive(false);
        _offeringMoreKeys = false;
        _videoRequested = false;
        _topPrizeGranted = false;
        _openings.Clear();
    }

    /// <summary>Shows the panel for a new visit: chests closed, the top prize (when there is one) on show, the first batch of keys.</summary>
    public void Display()
    {
        var manager = Manager;
        var state = manager.State;
        mainPanel?.SetActive(true);
        keysPanel?.GameObject.SetActive(true);
        noThanksButton?.GameObject.SetActive(false);
        closeButton?.GameObject.SetActive(false);
        DestroyChildren(topPrizeContainer);
        DestroyChildren(jumpingTopPrizeContainer);
        var prize = state.topPrizePrefab;
        topPrizePanel?.SetActive(prize != null);
        if (prize != null)
        {
            Place(prize, topPrizeContainer, state.topPrizeScaleCoef);
            Place(prize, jumpingTopPrizeContainer, 0.8f * state.topPrizeScaleCoef);
        }

        jumpingTopPrize?.GameObject.SetActive(false);
        foreach (var chest in _chestButtons)
        {
            chest.ResetChest();
        }

        _sessionCpt = 0;
        var a = manager.nbChests / manager.RequiredKeys;
        _bestLootSession = state.difficulty switch
        {
            Difficulty.Easy => 0,
            Difficulty.Hard => Math.Max(0, a - 1),
            _ => (int)MathF.Floor(a * 0.5f),
        };
        _topPrizeDidPop = false;
        _topPrizeGranted = false;
        manager.chestroomPanelAnimator?.ResetFired();
        BuildKeyPanel();
        RefreshKeyPanel();
    }

    /// <summary>The more-keys video was watched: the next batch of keys, shown in the key panel.</summary>
    public void MoreKeysGranted()
    {
        if (!_offeringMoreKeys || _manager is not { IsOpen: true } manager)
        {
            return; // the room closed (or moved on) while the video played
        }

        _offeringMoreKeys = false;
        _videoRequested = false;
        getMoreKeysButton?.GameObject.SetActive(false);
        StopNoThanksDelay();
        noThanksButton?.GameObject.SetActive(false);
        _sessionCpt++;
        manager.KeyCount = KeysOfBatch(_sessionCpt);
        BuildKeyPanel();
        RefreshKeyPanel();
        keysPanel?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Ends the visit: refused (false) while a chest is still opening, so its prize is always paid; otherwise the
    /// chests go, the close event tells whether the top prize was granted, and the room goes down.
    /// </summary>
    public bool Close()
    {
        if (_openingsInFlight > 0 || _manager is not { IsOpen: true } manager)
        {
            return false;
        }

        _offeringMoreKeys = false;
        _videoRequested = false;
        StopNoThanksDelay();
        mainPanel?.SetActive(false);
        DestroyChests();
        manager.CloseRoom(_topPrizeGranted);
        return true;
    }

    /// <summary>The more-keys button: asks for the video (once per offer).</summary>
    public void OnGetMoreKeys()
    {
        if (!_offeringMoreKeys || _videoRequested || _manager == null)
        {
            return;
        }

        _videoRequested = true;
        PlayButtonSound();
        getMoreKeysButton?.Interactable = false;
        _manager.playRewardedVideoEvent.Invoke();
    }

    /// <summary>
    /// Whether a video can be shown now: the more-keys button can be pressed only then, its spinner showing
    /// otherwise. Until told, the button can be pressed.
    /// </summary>
    public void SetVideoAvailable(bool available)
    {
        _videoAvailable = available;
        if (getMoreKeysButton != null && !_videoRequested)
        {
            getMoreKeysButton.Interactable = available;
        }

        moreKeysLoadingImg?.GameObject.SetActive(!available);
    }

    /// <summary>The decline and close buttons.</summary>
    public void OnCloseButton()
    {
        if (_openingsInFlight > 0)
        {
            return;
        }

        PlayButtonSound();
        Close();
    }

    protected override void Awake()
    {
        getMoreKeysButton?.OnClick.AddListener(OnGetMoreKeys);
        noThanksButton?.OnClick.AddListener(OnCloseButton);
        closeButton?.OnClick.AddListener(OnCloseButton);
    }

    private ChestroomManager Manager => _manager ??= ChestroomManager.Of(Host) ?? throw new InvalidOperationException("The room's panel has no chest room manager.");

    private void OfferMoreKeys(int keys)
    {
        _offeringMoreKeys = true;
        _videoRequested = false;
        Manager.proposedRewardedVideoEvent.Invoke();
        if (getMoreKeysButton != null)
        {
            getMoreKeysButton.Interactable = _videoAvailable;
            getMoreKeysButton.GameObject.SetActive(true);
        }

        getMoreKeysText?.Text = MoreKeysText + keys.ToString(CultureInfo.InvariantCulture);
        keysPanel?.GameObject.SetActive(false);
        StopNoThanksDelay();
        _noThanksDelay = StartCoroutine(ShowNoThanksLater(Manager.noThanksButtonDelay));
    }

    private IEnumerator ShowNoThanksLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(Math.Max(0f, seconds));
        if (_offeringMoreKeys)
        {
            noThanksButton?.GameObject.SetActive(true);
        }
    }

    private void StopNoThanksDelay()
    {
        if (_noThanksDelay != null)
        {
            StopCoroutine(_noThanksDelay);
            _noThanksDelay = null;
        }
    }

    /// <summary>The end of the visit: the close button and the key panel, and the room's "nomorechest".</summary>
    private void ShowClose()
    {
        closeButton?.GameObject.SetActive(true);
        keysPanel?.GameObject.SetActive(true);
        Manager.chestroomPanelAnimator?.SetTrigger(NoMoreChestTrigger);
    }

    private void BuildKeyPanel()
    {
        foreach (var toggle in _keyToggles)
        {
            GameObject.Destroy(toggle.GameObject);
        }

        _keyToggles.Clear();
        var template = KeysPanelController.Of(Host)?.keyTogglePrefab;
        if (template == null || keysPanel == null)
        {
            return;
        }

        var count = KeysOfBatch(_sessionCpt);
        for (var i = 0; i < count; i++)
        {
            var key = GameObject.Instantiate(template, keysPanel);
            key.Transform.LocalPosition = Vector3.Zero;
            key.Transform.LocalScale = Vector3.One;
            if (key.GetComponent<Toggle>() is { } toggle)
            {
                toggle.Interactable = false;
                _keyToggles.Add(toggle);
            }
        }
    }

    /// <summary>The last k keys of the batch are lit, k being the keys held: keys are used up from the first onwards. The key row follows at once.</summary>
    private void RefreshKeyPanel()
    {
        var held = Manager.KeyCount;
        for (var i = 0; i < _keyToggles.Count; i++)
        {
            _keyToggles[i].SetIsOnWithoutNotify(i >= _keyToggles.Count - held);
        }

        KeysPanelController.Of(Host)?.Refresh(forceNoAnimation: true);
    }

    private void Place(Template prize, RectTransform? container, float scale)
    {
        if (container == null)
        {
            return;
        }

        var made = GameObject.Instantiate(prize, container);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.LocalScale *= scale;
        SetLayer(made.Transform, UiLayer);
    }

    /// <summary>Layer of the user interface, which a top prize made for the room is moved to.</summary>
    public const int UiLayer = 5;

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    private void DestroyChests()
    {
        foreach (var chest in _chestButtons)
        {
            if (!chest.IsDestroyPending)
            {
                GameObject.Destroy(chest.GameObject);
            }
        }

        _chestButtons = [];
    }

    private static void DestroyChildren(Transform? parent)
    {
        if (parent == null)
        {
            return;
        }

        foreach (var child in parent.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }
    }

    private void PlayButtonSound() => AudioManager.AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
}
