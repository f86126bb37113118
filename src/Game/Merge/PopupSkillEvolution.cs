using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;
using Menus;

namespace Game;

/// <summary>
/// The offer to raise one tile a level at once for a rewarded video ("FastSkillEvolution"): the tile's attack
/// beside the next one, which stays a black card with a question mark while the family never reached it.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class PopupSkillEvolution : UiBehaviour
{
    public const string Placement = "FastSkillEvolution";

    public Button? _evolveBtn;
    public Button? _noThanksBtn;
    public GameObject? _rvButtonUnavailableImg;
    public SkillDisplay? _originalSkill;
    public SkillDisplay? _evolvedSkill;

    /// <summary>The part that pops in, and the dimmed backdrop. Authored.</summary>
    public Transform? panel;

    public Image? backdrop;

    public MergeManager? board;
    public StartMenu? startMenu;

    private MergerSkill? _currentSkill;
    private bool _videoPending;
    private bool _initialised;

    /// <summary>The tile on offer.</summary>
    public MergerSkill? CurrentSkill => _currentSkill;

    public bool IsShown => GameObject.ActiveSelf;

    private MergeManager? Board => board != null ? board : MergeManager.Get(Host);

    private StartMenu? Screen => startMenu != null ? startMenu : BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.startMenu;

    public void Init()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        _evolveBtn?.OnClick.AddListener(OnEvolveBtn);
        _noThanksBtn?.OnClick.AddListener(OnNoThanksBtn);
    }

    /// <summary>Offers <paramref name="mergerSkill"/>: its attack beside the next, secret while the family's recorded top is below that level.</summary>
    public void Setup(MergerSkill mergerSkill)
    {
        ArgumentNullException.ThrowIfNull(mergerSkill);
        _currentSkill = mergerSkill;
        var data = Board?.mergerData;
        _originalSkill?.Setup(mergerSkill.currentAttack, false);
        var level = data?.GetCurrentMergeLevel(mergerSkill) ?? 0;
        var secret = GameManager.Get(Host) is not { } game || game.GetMergerAxisMaxLevelObtained(mergerSkill.axisType) < level + 1;
        _evolvedSkill?.Setup(data?.GetNextLevelAttack(mergerSkill.currentAttack), secret);
    }

    public void Show()
    {
        Init();
        GameObject.SetActive(true);
        if (panel != null)
        {
            Host.Tweens.Kill(panel, complete: true);
            panel.LocalScale = new Vector3(0.8f);
            panel.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }

        if (backdrop != null)
        {
            backdrop.Alpha = 0f;
            backdrop.FadeTo(0.62f, 0.2f);
        }
    }

    public void Hide() => GameObject.SetActive(false);

    public void Continue() => Hide();

    public void OnEvolveBtn()
    {
        if (_videoPending)
        {
            return;
        }

        if (Advertisement.Get(Host) is not { } ads)
        {
            Host.Log.Warning("The evolution cannot be offered: there is no advertisement wrapper.");
            return;
        }

        _videoPending = true;
        if (_evolveBtn != null)
        {
            _evolveBtn.Interactable = false;
        }

        ads.ShowRewardedVideo(Placement, GetRvReward);
    }

    public void OnNoThanksBtn()
    {
        BoardFeedback.Sound(Host, SFX.Menu_Buttons_1);
        Hide();
    }

    /// <summary>The video ended: watched reveals the evolved attack (no bonus offer) and raises the tile; otherwise the button is usable again.</summary>
    public void GetRvReward(bool success)
    {
        _videoPending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (_evolveBtn != null)
        {
            _evolveBtn.Interactable = true;
        }

        if (!success)
        {
            return;
        }

        var tile = _currentSkill;
        var next = Board?.mergerData.GetNextLevelAttack(tile?.currentAttack);
        if (tile == null || tile.IsDiscarded || tile.IsDestroyPending || next == null || Board == null)
        {
            Host.Log.Warning("A watched evolution video found no tile that can rise; nothing was granted.");
            Hide();
            return;
        }

        Screen?.ShowPopupNewSkill(next, true);
        Board.LevelUpSkill(tile);
        _currentSkill = null;
        Hide();
    }

    protected override void OnEnable()
    {
        if (_evolveBtn != null)
        {
            _evolveBtn.Interactable = !_videoPending;
        }

        Advertisement.Get(Host)?.ProposeRewardedVideo(Placement);
        _rvButtonUnavailableImg?.SetActive(GameManager.Get(Host) is not { IsRewardedVideoAvailable: true });
    }
}
