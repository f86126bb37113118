using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.Torvik;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI.Events;

namespace BrelvoTools.Chestroom;

/// <summary>
/// The chest room's rules. Beating an opponent who carries a key gives the player one (up to
/// <see cref="nbRequiredKeys"/>); with exactly that many the room can open: <see cref="nbChests"/> chests, one
/// opened per key, each holding currency or, once per visit, the top prize. When the keys run out with chests left,
/// a rewarded video may give <see cref="nbAdditionalKeys"/> more. The key count ("ChestroomNbKeys") and the number
/// of visits ("OpeningCount") live in the preference store; the rest of a visit lives only while it lasts.
/// The room's panel (<see cref="ChestroomPanelController"/>) runs the visit; this component opens and closes it.
/// <para>One manager per game: the static members act on the manager of the thread's current game.</para>
/// </summary>
public sealed class ChestroomManager : Component
{
    /// <summary>Preference key of the key count (an int; 0 when missing).</summary>
    public const string NbKeysKey = "ChestroomNbKeys";

    /// <summary>Preference key of the number of visits (an int; 0 when missing).</summary>
    public const string OpeningCountKey = "OpeningCount";

    /// <summary>Keys needed to open the room; also the cap of the key count and the keys of a visit's first batch. Default 3.</summary>
    public int nbRequiredKeys = 3;

    /// <summary>Keys a watched video gives. Default 3.</summary>
    public int nbAdditionalKeys = 3;

    /// <summary>Chests per visit. Default 9.</summary>
    public int nbChests = 9;

    /// <summary>Refreshes of the key row light the keys after a short show-and-pause (see <see cref="KeysPanelController.Refresh"/>). Default true.</summary>
    public bool autoHideKeysPanel = true;

    /// <summary>Seconds before the decline button shows under a more-keys offer. Default 2.</summary>
    public float noThanksButtonDelay = 2f;

    /// <summary>Never offer more keys for a video. Default false.</summary>
    public bool noRewardedVideo;

    /// <summary>How late the top prize can drop in the visits the game opens. Authored: normal; a designer may try the others in the tuning console.</summary>
    [Command("How late in a visit the top prize can drop.")]
    public Difficulty gameDifficulty = Difficulty.Normal;

    /// <summary>The room: inactive outside visits.</summary>
    public Transform? chestroom;

    /// <summary>Effects made where a chest opens and where the top prize appears.</summary>
    public Template? openChestVfxPrefab;

    public Template? gotBestLootVfxPrefab;

    /// <summary>The room's camera, when the room is a scene of its own; null for a room drawn on the screen's overlay.</summary>
    public Camera? chestroomCam;

    /// <summary>Takes the trigger "nomorechest" when the visit is over.</summary>
    public TweenTriggers? chestroomPanelAnimator;

    public UiEvent proposedRewardedVideoEvent { get; } = new();

    public UiEvent playRewardedVideoEvent { get; } = new();

    public UiEvent didOpenAChestEvent { get; } = new();

    public UiEvent gotTopPrizeEvent { get; } = new();

    public UiEvent chestroomDidOpenEvent { get; } = new();

    public MoneyChestOpenEvent moneyChestOpened { get; } = new();

    public ChestroomDidCloseEvent chestroomDidCloseEvent { get; } = new();

    // ---- Class-wide state, of the thread's current game ----

    /// <summary>The manager of the thread's current game (the last one created), or null.</summary>
    public static ChestroomManager? Instance => Of(Host.CurrentOrThrow);

    /// <summary>Keys held (read from the store on first use, written on every change).</summary>
    public static int NbKeys
    {
        get => Required.KeyCount;
        set => Required.KeyCount = value;
    }

    public static Template? TopPrizePrefab => StateOf(Host.CurrentOrThrow).topPrizePrefab;

    public static float TopPrizeScaleCoef => StateOf(Host.CurrentOrThrow).topPrizeScaleCoef;

    public static Difficulty Difficulty => StateOf(Host.CurrentOrThrow).difficulty;

    public static int CurrencyMinValue => StateOf(Host.CurrentOrThrow).currencyMinValue;

    public static int CurrencyMaxValue => StateOf(Host.CurrentOrThrow).currencyMaxValue;

    public static int CurrencyStepValue => StateOf(Host.CurrentOrThrow).currencyStepValue;

    /// <summary>Closed chests left in the current visit.</summary>
    public static int RemainingOpenedChests => StateOf(Host.CurrentOrThrow).remainingOpenedChests;

    /// <summary>Visits so far (stored; nothing in the game depends on it).</summary>
    public static int OpeningCount => Required.Visits;

    /// <summary>The manager of <paramref name="host"/>'s game, or null when it has none.</summary>
    public static ChestroomManager? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var state = StateOf(host);
        if (state.instance is { IsDestroyPending: false } live)
        {
            return live;
        }

        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: true))
        {
            if (go.GetComponent<ChestroomManager>() is { IsDestroyPending: false } found)
            {
                state.instance = found;
                return found;
            }
        }

        return null;
    }

    /// <summary>Keys held, for this manager's game: 0 … the most a batch can hold (a damaged stored value reads as the nearest end).</summary>
    [Command(1)]
    public int KeyCount
    {
        get
        {
            var state = State;
            if (state.nbKeys < 0)
            {
                state.nbKeys = Math.Clamp(PreferenceStore.Of(Host).GetInt(NbKeysKey), 0, MaxKeys);
            }

            return state.nbKeys;
        }
        set
        {
            State.nbKeys = Math.Clamp(value, 0, MaxKeys);
            PreferenceStore.Of(Host).SetInt(NbKeysKey, State.nbKeys);
        }
    }

    /// <summary>Visits so far, for this manager's game.</summary>
    public int Visits
    {
        get
        {
            var state = State;
            if (state.openingCount < 0)
            {
                state.openingCount = Math.Max(0, PreferenceStore.Of(Host).GetInt(OpeningCountKey));
            }

            return state.openingCount;
        }
        private set
        {
            State.openingCount = Math.Max(0, value);
            PreferenceStore.Of(Host).SetInt(OpeningCountKey, State.openingCount);
        }
    }

    /// <summary>A visit is running: the room is up.</summary>
    public bool IsOpen => chestroom is { GameObject.ActiveSelf: true };

    /// <summary>The room's panel, or null when the room has none.</summary>
    public ChestroomPanelController? Panel => chestroom?.GetComponentInChildren<ChestroomPanelController>(includeInactive: true);

    /// <summary>The most keys a batch holds: the key count never goes above it.</summary>
    public int MaxKeys => Math.Max(1, Math.Max(nbRequiredKeys, nbAdditionalKeys));

    /// <summary>Keys of the first batch of a visit, never fewer than 1 (an authored 0 would make every visit empty).</summary>
    public int RequiredKeys => Math.Max(1, nbRequiredKeys);

    internal ChestroomState State => StateOf(Host);

    private static ChestroomManager Required => Instance ?? throw new InvalidOperationException("The game has no chest room.");

    /// <summary>One more key, up to <see cref="nbRequiredKeys"/>; the key row lights it.</summary>
    public void PlayerObtainedKey()
    {
        KeyCount = Math.Min(KeyCount + 1, RequiredKeys);
        KeysPanelController.Of(Host)?.Refresh(forceNoAnimation: false);
    }

    /// <summary>
    /// Opens the room when exactly <see cref="nbRequiredKeys"/> keys are held (true), with the top prize
    /// <paramref name="topPrizePrefab"/> (none: null) and currency chests paying <paramref name="currencyMinValue"/>
    /// + <paramref name="currencyStepValue"/> × k up to <paramref name="currencyMaxValue"/>; otherwise false and
    /// nothing changes. A step below 1 counts as 1 and bounds given the wrong way round are put in order.
    /// </summary>
    public bool OpenChestroomIfAvailable(Difficulty difficulty, Template? topPrizePrefab, int currencyMinValue, int currencyMaxValue, int currencyStepValue, float topPrizeScaleCoef)
    {
        if (KeyCount != RequiredKeys || IsOpen || chestroom == null || Panel is not { } panel)
        {
            return false;
        }

        if (currencyStepValue < 1)
        {
            Host.Log.Warning($"[Chestroom] A currency step of {currencyStepValue} is no step: chests pay in steps of 1.");
        }

        chestroom.GameObject.SetActive(true);
        var chests = Math.Max(1, nbChests);
        panel.Init(this, chests);
        var state = State;
        state.difficulty = difficulty;
        state.topPrizePrefab = topPrizePrefab;
        state.currencyMinValue = Math.Min(currencyMinValue, currencyMaxValue);
        state.currencyMaxValue = Math.Max(currencyMinValue, currencyMaxValue);
        state.currencyStepValue = Math.Max(1, currencyStepValue);
        state.topPrizeScaleCoef = topPrizeScaleCoef;
        state.remainingOpenedChests = chests;
        KeysPanelController.Of(Host)?.Hide(immediate: false);
        panel.Display();
        chestroomDidOpenEvent.Invoke();
        Visits++;
        return true;
    }

    /// <summary>No key left; the key row shows it at once.</summary>
    public void CancelAllKeys()
    {
        KeyCount = 0;
        KeysPanelController.Of(Host)?.Refresh(forceNoAnimation: true);
    }

    public void ResetOpeningCount() => Visits = 0;

    /// <summary>The more-keys video was watched: the next batch of keys.</summary>
    public void RewardedVideoHasBeenWatched() => Panel?.MoreKeysGranted();

    /// <summary>The more-keys video failed or was closed early: the room closes, keeping what was won.</summary>
    public void RewardedVideoHasBeenCanceled() => Panel?.Close();

    /// <summary>Ends the visit (called by the panel once no chest is opening): chests gone, the close event with the top-prize flag, the room down.</summary>
    internal void CloseRoom(bool gotTopPrize)
    {
        if (chestroom != null)
        {
            chestroom.GameObject.SetActive(false);
        }

        State.topPrizePrefab = null;
        chestroomDidCloseEvent.Invoke(gotTopPrize);
    }

    protected override void Awake() => State.instance = this;

    protected override void Start()
    {
        chestroom?.GameObject.SetActive(false);
        _ = Visits;
        KeysPanelController.Of(Host)?.Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(State.instance, this))
        {
            State.instance = null;
        }
    }

    private static ChestroomState StateOf(Host host) => GameStatics<ChestroomState>.Of(host);
}
