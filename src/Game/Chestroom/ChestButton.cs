using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Chestroom;

/// <summary>
/// One chest of the room. A touch asks the room's panel to open it (<see cref="PlayerDidTouch"/>); opened, it shows
/// its prize panel: the coin and "+amount" of a currency chest, or the top prize that jumps out of it.
/// </summary>
public sealed class ChestButton : Component
{
    /// <summary>Amount a chest shows before one is drawn for it.</summary>
    public const int DefaultAmount = 5;

    public Image? currencyImage;
    public Label? currencyText;

    /// <summary>Takes the trigger "open": the lid flies up and the chest bounces.</summary>
    public TweenTriggers? chestAnimator;

    /// <summary>The panel over the opened chest with what it held; takes the trigger "open" as it pops up.</summary>
    public TweenTriggers? prizePanelAnimator;

    /// <summary>Where the opening effects appear.</summary>
    public RectTransform? vfxPositionTransform;

    public Image? bgCloseImage;
    public Image? bgOpenImage;

    /// <summary>The chest itself (hidden once the top prize has jumped out of it).</summary>
    public GameObject? box;

    /// <summary>The button that takes the player's touch.</summary>
    public Button? button;

    private int _amount = DefaultAmount;
    private bool _open;
    private Color _openedChestSrcColor = Color.White;

    /// <summary>The panel this chest belongs to.</summary>
    public ChestroomPanelController? panel;

    /// <summary>The amount the chest holds (drawn when it opens).</summary>
    public int Amount
    {
        get => _amount;
        set => _amount = value;
    }

    /// <summary>The chest has been opened in this visit.</summary>
    public bool Open
    {
        get => _open;
        set => _open = value;
    }

    /// <summary>Opens the chest if a key is left (see <see cref="ChestroomPanelController.ChestTouched"/>).</summary>
    public void PlayerDidTouch() => panel?.ChestTouched(this);

    /// <summary>Closed again for a new visit: no prize panel, the closed background, the chest shown.</summary>
    public void ResetChest()
    {
        prizePanelAnimator?.GameObject.SetActive(false);
        currencyImage?.GameObject.SetActive(false);
        currencyText?.GameObject.SetActive(false);
        bgCloseImage?.GameObject.SetActive(true);
        if (bgOpenImage != null)
        {
            bgOpenImage.Color = _openedChestSrcColor;
            bgOpenImage.GameObject.SetActive(false);
        }

        box?.SetActive(true);
        _amount = DefaultAmount;
        _open = false;
    }

    /// <summary>The opened look: the open background in place of the closed one.</summary>
    public void ShowOpenBackground()
    {
        bgCloseImage?.GameObject.SetActive(false);
        bgOpenImage?.GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        if (bgOpenImage != null)
        {
            _openedChestSrcColor = bgOpenImage.Color;
        }

        button?.OnClick.AddListener(PlayerDidTouch);
    }
}
