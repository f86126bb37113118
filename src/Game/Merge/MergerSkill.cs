using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// One tile of the board: an attack of one family, drawn in the family's colour with the attack's icon, its
/// level and name. The finger picks it up (it grows), it trails the finger with a critically damped follow,
/// and on release it goes back, moves to an empty slot, merges into an equal tile or is sold over the trash.
/// The board's rules stay in <see cref="MergeManager"/>; this file is the tile's pointer handling and look.
/// Distances are canvas units (pixels of the 946 × 2048 reference), whatever the window's size.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed partial class MergerSkill : UiBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float PickedUpScale = 1.35f;
    public const float PickUpSeconds = 0.25f;

    /// <summary>Smoothing time of the follow, seconds: the tile trails the finger slightly.</summary>
    public const float FollowSmoothTime = 0.05f;

    public const float MergePulseScale = 1.5f;
    public const float MergePulseSeconds = 0.1f;
    public const float BadgeSeconds = 0.25f;

    /// <summary>The distance the closest-slot search starts from (farther than anything on the board).</summary>
    public const float NoDistance = 999f;

    /// <summary>Default of <see cref="mergeMaxDistance"/>, canvas units.</summary>
    public const float DefaultMergeMaxDistance = 140f;

    /// <summary>The largest distance from the tile to a slot or the trash at which a hover or drop counts. Authored.</summary>
    public float mergeMaxDistance = DefaultMergeMaxDistance;

    /// <summary>Tinted background and icon. Authored.</summary>
    public Image? bgImg;

    public Image? iconImg;

    /// <summary>Shown when the attack is the top of its ladder. Authored.</summary>
    public GameObject? maxLevelIndicator;

    /// <summary>The sale-value badge shown while over the trash. Authored.</summary>
    public GameObject? currencyGainedBg;

    public Label? currencyGainedTxt;

    public Attack? currentAttack;
    public MergeAxisTypes axisType;

    private RectTransform? _rectTransform;
    private MergeBurst? _mergeFX;
    private Vector3 _velocity;
    private MergerSkillSlot? _currentSlot;
    private MergerSkillSlot? _closestSlot;
    private float _closestDistance = NoDistance;
    private bool _hoveringTrash;
    private bool _trashCurrencyShowed;
    private bool _pickedUp;

    // The pointer as last seen by this drag, and the frame of the last drag step (one step a frame).
    private Vector2 _pointer;
    private IUiCamera? _pressCamera;
    private long _steppedFrame = -1;
    private bool _discarded;

    /// <summary>The board the tile lives on (set when the board makes it).</summary>
    public MergeManager? Board { get; internal set; }

    /// <summary>The slot the tile belongs to: where it returns on a failed drop.</summary>
    public MergerSkillSlot? CurrentSlot => _currentSlot;

    public bool IsPickedUp => _pickedUp;

    public bool IsHoveringTrash => _hoveringTrash;

    /// <summary>The slot the last drag step found nearest, and its distance (canvas units).</summary>
    public MergerSkillSlot? ClosestSlot => _closestSlot;

    public float ClosestDistance => _closestDistance;

    /// <summary>Merged away or sold: the tile is on its way out and takes no more presses or saves.</summary>
    public bool IsDiscarded => _discarded;

    /// <summary>Stores the attack and family and shows them; animated, it bursts, buzzes and chimes.</summary>
    public void Setup(Attack pAttack, MergeAxisTypes pAxisType, bool pAnimate)
    {
        ArgumentNullException.ThrowIfNull(pAttack);
        currentAttack = pAttack;
        axisType = pAxisType;
        Name = pAttack.id;
        ShowAttack(pAttack);
        if (pAnimate)
        {
            PlaySetUpEffects();
        }
    }

    /// <summary>
    /// Becomes <paramref name="pNewAttack"/>: a 0.1 s pulse to 1.5 and back, then the animated set-up. The tile
    /// holds the new attack at once (the board saves it right after the merge); only its look waits for the pulse.
    /// </summary>
    public void Merge(Attack pNewAttack)
    {
        ArgumentNullException.ThrowIfNull(pNewAttack);
        currentAttack = pNewAttack;
        Host.Tweens.Kill(Transform, complete: true);
        Transform.ScaleTo(MergePulseScale, MergePulseSeconds).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() =>
            {
                if (!_discarded && !IsDestroyed && ReferenceEquals(currentAttack, pNewAttack))
                {
                    Setup(pNewAttack, axisType, true);
                }
            });
    }

    /// <summary>Joins <paramref name="pSlot"/>, finishing (completing) any tween on the tile's rectangle.</summary>
    public void SetCurrentSlot(MergerSkillSlot pSlot)
    {
        _currentSlot = pSlot;
        Host.Tweens.Kill(RectTransformOf, complete: true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Board == null || Board.skillPickedUp || _discarded || _pickedUp || _currentSlot == null)
        {
            return; // one tile at a time
        }

        _pointer = eventData.Position;
        _pressCamera = eventData.PressEventCamera;
        PickUp();
        Step();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_pickedUp)
        {
            return;
        }

        _pointer = eventData.Position;
        Step();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_pickedUp)
        {
            Release();
        }
    }

    /// <summary>Lifts the tile out of its slot: it grows, and the board shows what it may merge with.</summary>
    public void PickUp()
    {
        _pickedUp = true;
        Host.Tweens.Kill(Transform, complete: true);
        Transform.ScaleTo(PickedUpScale, PickUpSeconds).SetEase(Ease.OutBack);
        _velocity = Vector3.Zero;
        Float(true);
        _currentSlot?.RemoveSkill();
        Board?.OnMergeSkillPickedUp(this);
    }

    /// <summary>Drops the tile where the last drag step found it: sold, returned, merged or moved (first match).</summary>
    public void Release()
    {
        _pickedUp = false;
        _lean = 0f;
        var board = Board;
        if (board == null)
        {
            return;
        }

        if (_hoveringTrash)
        {
            KillBadgeTweens();
            board.OnMergeSkillTrashed(this);
            return;
        }

        var target = _closestSlot;
        if (target == null || _closestDistance > mergeMaxDistance || ReferenceEquals(target, _currentSlot) || target.Locked)
        {
            ReturnToOwnSlot(board);
        }
        else if (target.CurrentSkill is { } other)
        {
            if (target.CanMerge)
            {
                KillBadgeTweens();
                board.OnMergeSkillMerged(this, other);
                return;
            }

            ReturnToOwnSlot(board);
        }
        else
        {
            target.AddSkill(this, false);
        }

        _closestSlot = null;
        board.OnMergeSkillReleased();
        BoardFeedback.Sound(Host, SFX.Menu_Navigation);
    }

    /// <summary>Shows "+{amount}" over the tile (once, until hidden).</summary>
    public void ShowTrashCurrency(int pCurrencyGained)
    {
        if (_trashCurrencyShowed || currencyGainedBg == null)
        {
            return;
        }

        _trashCurrencyShowed = true;
        var badge = currencyGainedBg.Transform;
        Host.Tweens.Kill(badge, complete: true);
        badge.LocalScale = Vector3.Zero;
        badge.ScaleTo(1f, BadgeSeconds).SetEase(Ease.OutBack);
        if (currencyGainedTxt != null)
        {
            currencyGainedTxt.Text = AmountText.Plus(pCurrencyGained);
        }

        currencyGainedBg.SetActive(true);
    }

    public void HideTrashCurrency()
    {
        if (!_trashCurrencyShowed || currencyGainedBg == null)
        {
            return;
        }

        _trashCurrencyShowed = false;
        var badge = currencyGainedBg.Transform;
        Host.Tweens.Kill(badge, complete: true);
        badge.LocalScale = Vector3.One;
        badge.ScaleTo(0f, BadgeSeconds).SetEase(Ease.InBack).OnComplete(_hideBadge);
    }

    /// <summary>Tiles have no lock of their own.</summary>
    public void Lock()
    {
    }

    public void Unlock()
    {
    }

    /// <summary>A drop that could not complete (its merge target went): the tile goes back and the drag ends.</summary>
    internal void GoHome()
    {
        _pickedUp = false;
        if (Board is { } board)
        {
            ReturnToOwnSlot(board);
            board.OnMergeSkillReleased();
        }
    }

    /// <summary>The board merged the tile away or sold it: no more presses, saves or hovers for it.</summary>
    internal void Discard()
    {
        _discarded = true;
        _pickedUp = false;
    }

    protected override void Awake()
    {
        base.Awake();
        _rectTransform = RectTransform;
        _mergeFX = GetComponentInChildren<MergeBurst>(includeInactive: true);
        _hideBadge ??= HideBadge;
        if (currencyGainedBg != null)
        {
            currencyGainedBg.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_pickedUp && _steppedFrame != Host.Time.FrameCount)
        {
            Step(); // the finger rests: the tile still closes in on it
        }

        UpdateLook();
    }

    /// <summary>
    /// A tile still in the finger when the screen goes (a fight starts, the shop opens) would never hear the
    /// finger lift and would keep every other tile from being picked up: it goes straight back to its slot.
    /// </summary>
    protected override void OnDisable()
    {
        if (_pickedUp && !_discarded && Board is { } board)
        {
            _pickedUp = false;
            _hoveringTrash = false;
            var home = _currentSlot is { Available: true, Locked: false } own ? own : board.GetAvailableSlot(ignoringHeld: true);
            if (home != null)
            {
                home.AddSkill(this, true);
            }
            else
            {
                board.LoseHeldTile(this);
            }

            _closestSlot = null;
            board.OnMergeSkillReleased();
        }
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(Transform, complete: true);
        KillBadgeTweens();
        if (Body != null)
        {
            Host.Tweens.Kill(Body, complete: false);
        }
    }

    private RectTransform RectTransformOf => _rectTransform ??= RectTransform;

    private Action? _hideBadge;

    private void HideBadge() => currencyGainedBg?.SetActive(false);

    private void KillBadgeTweens()
    {
        if (currencyGainedBg != null)
        {
            Host.Tweens.Kill(currencyGainedBg.Transform, complete: true);
        }
    }

    private void ReturnToOwnSlot(MergeManager board)
    {
        var home = _currentSlot;
        if (home == null || !home.Available || home.Locked)
        {
            // Its slot was taken while it was held (it should not be: the board keeps it free); any free slot
            // will do, so the tile is never lost or stacked on another.
            home = board.GetAvailableSlot(ignoringHeld: true);
        }

        if (home != null)
        {
            home.AddSkill(this, false);
        }
        else
        {
            board.LoseHeldTile(this);
        }
    }

    /// <summary>One drag step: follow the finger, then find the nearest slot and whether the trash is nearer.</summary>
    private void Step()
    {
        _steppedFrame = Host.Time.FrameCount;
        var board = Board;
        if (board == null)
        {
            return;
        }

        Follow(Host.Time.UnscaledDeltaTime);
        var scale = board.CanvasUnitsPerWorldUnit;
        var position = Transform.Position;
        _closestDistance = NoDistance;
        var slots = board.mergerSkillSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            var d = Vector3.Distance(position, slots[i].Transform.Position) * scale;
            if (d < _closestDistance)
            {
                _closestDistance = d;
                _closestSlot = slots[i];
            }
        }

        if (board.mergerTrashButton is { } trash)
        {
            var d = Vector3.Distance(position, trash.Transform.Position) * scale;
            if (d < _closestDistance && d <= mergeMaxDistance && board.CanBeTrashed(this))
            {
                _hoveringTrash = true;
                ShowOverBin(true);
                board.OnMergeTrashButtonHovered(this);
                return;
            }
        }

        _hoveringTrash = false;
        ShowOverBin(false);
        HideTrashCurrency();
        if (_closestDistance <= mergeMaxDistance && _closestSlot != null)
        {
            board.OnMergeSkillSlotHovered(_closestSlot);
        }
        else
        {
            board.CancelAllHovers();
        }
    }

    private void Follow(float dt)
    {
        if (Transform.Parent is not RectTransform parent
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, _pointer, _pressCamera, out var local))
        {
            return;
        }

        var rt = RectTransformOf;
        var centre = parent.Rect.Center;
        var target = new Vector3(local.X - centre.X, local.Y - centre.Y, 0f);
        var current = new Vector3(rt.AnchoredPosition, 0f);
        var next = FightMath.SmoothDamp(current, target, ref _velocity, FollowSmoothTime, dt);
        rt.AnchoredPosition = new Vector2(next.X, next.Y);
        Lean(_velocity.X);
    }
}
