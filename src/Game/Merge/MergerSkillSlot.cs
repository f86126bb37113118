using System.Diagnostics.CodeAnalysis;
using BrelvoTools.AudioManager;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// One well of the board: empty, holding one tile, or locked behind a rewarded video (placement
/// "LockedSlot"). Its order among the board's slots is its index in both save strings and the fight's skill
/// slot it becomes.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class MergerSkillSlot : UiBehaviour
{
    public const string LockedSlotPlacement = "LockedSlot";

    /// <summary>Seconds a tile takes to glide into its slot.</summary>
    public const float MoveSeconds = 0.1f;

    /// <summary>The highlight shown while a dragged tile would land here. Authored.</summary>
    public Image? _hoveredImg;

    /// <summary>The button on a locked slot that unlocks it by a rewarded video. Authored.</summary>
    public Button? _lockedRvBtn;

    /// <summary>Overlay on that button while no rewarded video is ready. Authored.</summary>
    public GameObject? _rvUnavailable;

    /// <summary>The slot starts locked and opens through a rewarded video. Authored.</summary>
    public bool _lockedByDefault;

    private bool _hovered;
    private bool _videoPending;
    private bool _wired;

    /// <summary>The slot holds no tile.</summary>
    public bool Available { get; set; } = true;

    /// <summary>During a drag: this slot's tile may absorb the dragged one.</summary>
    public bool CanMerge { get; set; }

    /// <summary>The slot is locked and takes no tile.</summary>
    public bool Locked { get; private set; }

    public MergerSkill? CurrentSkill { get; set; }

    public bool LockedByDefault => _lockedByDefault;

    public bool Hovered => _hovered;

    /// <summary>A rewarded video for this slot is running.</summary>
    public bool VideoPending => _videoPending;

    /// <summary>The board this slot belongs to (set when the board collects its slots).</summary>
    public MergeManager? Board { get; internal set; }

    /// <summary>
    /// Puts <paramref name="pSkill"/> in this slot: at once, or gliding there in 0.1 s; the board's tile list is
    /// rebuilt (and saved) without waiting for the glide.
    /// </summary>
    public void AddSkill(MergerSkill pSkill, bool pInstant)
    {
        ArgumentNullException.ThrowIfNull(pSkill);
        Available = false;
        CurrentSkill = pSkill;
        if (pInstant)
        {
            Finish(pSkill);
        }
        else
        {
            pSkill.Transform.MoveTo(Transform.Position, MoveSeconds).SetEase(Ease.OutQuad).OnComplete(() => Finish(pSkill));
        }

        Board?.UpdateMergeSkills();
    }

    /// <summary>Empties the slot (its tile left it).</summary>
    public void RemoveSkill()
    {
        CurrentSkill = null;
        Available = true;
    }

    public void MakeAvailable() => Available = true;

    public void Lock()
    {
        Locked = true;
        if (_lockedRvBtn != null)
        {
            _lockedRvBtn.GameObject.SetActive(true);
        }

        RefreshLockedOffer();
    }

    public void Unlock()
    {
        Locked = false;
        if (_lockedRvBtn != null)
        {
            _lockedRvBtn.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows or hides the highlight; nothing when unchanged or locked. Turning on clicks and buzzes lightly.</summary>
    public void Hover(bool pHovered)
    {
        if (_hovered == pHovered || Locked)
        {
            return;
        }

        _hovered = pHovered;
        if (pHovered)
        {
            BoardFeedback.LightHaptic(Host);
            BoardFeedback.Sound(Host, SFX.Menu_Navigation);
        }

        if (_hoveredImg != null)
        {
            _hoveredImg.GameObject.SetActive(pHovered);
            if (pHovered)
            {
                // The glow pops in; a tween from the pool, so crossing slots mid-drag allocates nothing.
                _hoveredImg.Transform.LocalScale = new System.Numerics.Vector3(0.85f);
                _hoveredImg.Transform.ScaleTo(1f, 0.18f).SetEase(Ease.OutBack);
            }
        }
    }

    /// <summary>For a slot with a tile: it may absorb a dragged tile of <paramref name="pAttack"/> unless its attack is another or at the top of its ladder.</summary>
    public void UpdateMergeAvailability(Attack? pAttack)
    {
        if (CurrentSkill is not { } skill)
        {
            return;
        }

        CanMerge = pAttack != null && ReferenceEquals(skill.currentAttack, pAttack) && Board?.mergerData.IsAttackMaxedOut(pAttack) == false;
        skill.ShowMergeable(CanMerge);
    }

    public void ResetMergeAvailability()
    {
        if (CurrentSkill is { } skill)
        {
            CanMerge = false;
            skill.ShowMergeable(false);
        }
    }

    /// <summary>The unlock button was pressed: asks for a video (a second press while one runs does nothing).</summary>
    public void OnClick()
    {
        if (_videoPending || !Locked)
        {
            return;
        }

        if (Advertisement.Get(Host) is not { } ads)
        {
            Host.Log.Warning("The locked slot cannot be opened: there is no advertisement wrapper to show the video.");
            return;
        }

        _videoPending = true;
        if (_lockedRvBtn != null)
        {
            _lockedRvBtn.Interactable = false;
        }

        ads.ShowRewardedVideo(LockedSlotPlacement, GetRvReward);
    }

    /// <summary>The video ended: watched opens the slot and saves the lock string at once; otherwise the button is usable again.</summary>
    public void GetRvReward(bool success)
    {
        _videoPending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (_lockedRvBtn != null)
        {
            _lockedRvBtn.Interactable = true;
        }

        if (!success)
        {
            return;
        }

        if (!Locked)
        {
            Host.Log.Warning("A watched video for a slot that is already open granted nothing.");
            return;
        }

        BoardFeedback.Sound(Host, SFX.Menu_Win);
        Unlock();
        Board?.SaveLockedSlots();
        Board?.OnSlotUnlocked(this);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
        if (_hoveredImg != null)
        {
            _hoveredImg.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => RefreshLockedOffer();

    internal void Wire()
    {
        if (_wired || _lockedRvBtn == null)
        {
            return;
        }

        _wired = true;
        _lockedRvBtn.OnClick.AddListener(OnClick);
    }

    /// <summary>A locked slot on screen announces its offer and shows whether a video is ready.</summary>
    private void RefreshLockedOffer()
    {
        if (!Locked || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        Advertisement.Get(Host)?.ProposeRewardedVideo(LockedSlotPlacement);
        if (_rvUnavailable != null)
        {
            _rvUnavailable.SetActive(GameManager.Get(Host) is not { IsRewardedVideoAvailable: true });
        }
    }

    private void Finish(MergerSkill pSkill)
    {
        if (pSkill.IsDestroyed || !ReferenceEquals(CurrentSkill, pSkill))
        {
            return; // the tile moved on (picked up again, sold) before it arrived
        }

        pSkill.SetCurrentSlot(this);
        pSkill.Transform.SetParent(Transform, worldPositionStays: false);
        pSkill.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        pSkill.Transform.LocalScale = System.Numerics.Vector3.One;
        pSkill.Landed();
        _hoveredImg?.Transform.SetAsLastSibling();
    }
}
