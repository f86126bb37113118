using System.Diagnostics.CodeAnalysis;
using System.Text;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Menus;

namespace Game;

/// <summary>
/// The merge board's controller: the ordered slots (whose order is the index of both save strings and of the
/// fight's skill slots), the tile rules (what merges, what may be sold, prices and sale values), the two save
/// strings, the swipe tutorial's hand and the board's analytics counters. The tiles, slots and buttons call in
/// here. This file: fields, creation, slot queries, saving and restoring. The drag, merge, sale and prices:
/// MergeManager.Tiles.cs. Swipe tutorial: MergeManager.Tutorial.cs. Analytics: MergeManager.Analytics.cs.
/// </summary>
/// <remarks>
/// It lives with the start screen's scene and is never made on demand: a game without a board asks for it and
/// gets none, rather than an empty board from nowhere.
/// </remarks>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names, read by the tiles, the pop-ups and the fight.")]
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
public sealed partial class MergeManager : Singleton<MergeManager>
{
    /// <summary>Board-string entry of a slot without a tile (empty or locked).</summary>
    public const string EmptyEntry = "X";

    /// <summary>Separator of both save strings (no spaces, no trailing separator).</summary>
    public const char Separator = ',';

    /// <summary>Lock-string entries: not lockable, lockable and locked, lockable and opened.</summary>
    public const string NotLockable = "0";

    public const string StillLocked = "1";

    public const string Unlocked = "2";

    /// <summary>The trash button. Authored.</summary>
    public MergerTrashButton? mergerTrashButton;

    /// <summary>The tile template, cloned for every new tile. Authored.</summary>
    public Template? mergerSkillPrefab;

    /// <summary>The swipe tutorial's hand. Authored.</summary>
    public RectTransform? tutoHand;

    /// <summary>The ladders. Authored.</summary>
    public MergerData mergerData = new();

    /// <summary>The start screen that hosts the board (its tutorial, pop-ups and buy buttons). Authored; when empty, the menu list's.</summary>
    public StartMenu? startMenu;

    /// <summary>The sparks layer above the slots. Authored; may stay empty (no sparks).</summary>
    public BoardEffects? effects;

    /// <summary>A tile is being dragged: no second tile can be picked up meanwhile.</summary>
    public bool skillPickedUp;

    /// <summary>The active slots under the board when it was created, in hierarchy order.</summary>
    public List<MergerSkillSlot> mergerSkillSlots = [];

    private readonly List<MergerSkill> _mergerSkills = new(16);
    private readonly List<Attack?> _setAside = new(16);
    private readonly StringBuilder _text = new(256);
    private bool _loading;

    // The tile in the finger and the slot it came from: that slot stays its own until the drop ends, so a
    // purchase made meanwhile never takes it, and a save made meanwhile still writes the tile there.
    private MergerSkill? _held;
    private MergerSkillSlot? _heldFrom;

    /// <summary>The tiles in slots, in slot order (rebuilt by <see cref="UpdateMergeSkills"/>).</summary>
    public IReadOnlyList<MergerSkill> MergerSkills => _mergerSkills;

    /// <summary>True only inside <see cref="LoadMerger"/>.</summary>
    public bool IsLoading => _loading;

    /// <summary>The tile being dragged, or null.</summary>
    public MergerSkill? HeldSkill => _held;

    /// <summary>Canvas units (reference pixels) per world unit of the UI layer (screen pixels on an overlay).</summary>
    public float CanvasUnitsPerWorldUnit
    {
        get
        {
            var s = Transform.LossyScale.X;
            return s > 1e-6f ? 1f / s : 1f;
        }
    }

    private GameManager? Game => GameManager.Get(Host);

    private StartMenu? Screen => startMenu != null ? startMenu : MenuManager.Get(Host)?.MenuList.startMenu;

    /// <summary>True if some slot is free and unlocked.</summary>
    public bool CheckSlotsAvailability() => GetAvailableSlot() != null;

    /// <summary>The first free, unlocked slot in order (never the one a dragged tile came from), or null.</summary>
    public MergerSkillSlot? GetAvailableSlot() => GetAvailableSlot(ignoringHeld: false);

    internal MergerSkillSlot? GetAvailableSlot(bool ignoringHeld)
    {
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.Available && !slot.Locked && slot.CurrentSkill == null && (ignoringHeld || !ReferenceEquals(slot, _heldFrom)))
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Rebuilds the tile list from the slots in order, then saves (except while restoring).</summary>
    public void UpdateMergeSkills()
    {
        _mergerSkills.Clear();
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.CurrentSkill is { } skill)
            {
                _mergerSkills.Add(skill);
            }
        }

        SaveMerger();
    }

    /// <summary>Writes the board string, then the lock string (not while restoring).</summary>
    public void SaveMerger()
    {
        if (_loading || Game is not { } game)
        {
            return;
        }

        game.SaveMergerGrid(BoardString());
        SaveLockedSlots();
    }

    public void SaveLockedSlots()
    {
        if (_loading || Game is not { } game)
        {
            return;
        }

        game.SaveMergerLockedSlots(LockString());
    }

    /// <summary>The board string of the board as it is: one entry per slot, an attack's asset name or "X".</summary>
    public string BoardString()
    {
        _text.Clear();
        for (var i = 0; i < mergerSkillSlots.Count; i++)
        {
            if (i > 0)
            {
                _text.Append(Separator);
            }

            var slot = mergerSkillSlots[i];
            if (!slot.Available && slot.CurrentSkill is { IsDiscarded: false, currentAttack: { } attack })
            {
                _text.Append(attack.id);
            }
            else if (ReferenceEquals(slot, _heldFrom) && _held is { IsDiscarded: false, currentAttack: { } held } && !InASlot(_held))
            {
                _text.Append(held.id);
            }
            else
            {
                _text.Append(EmptyEntry);
            }
        }

        return _text.ToString();
    }

    /// <summary>The lock string of the board as it is: "0", "1" or "2" per slot.</summary>
    public string LockString()
    {
        _text.Clear();
        for (var i = 0; i < mergerSkillSlots.Count; i++)
        {
            if (i > 0)
            {
                _text.Append(Separator);
            }

            var slot = mergerSkillSlots[i];
            _text.Append(!slot.LockedByDefault ? NotLockable : slot.Locked ? StillLocked : Unlocked);
        }

        return _text.ToString();
    }

    /// <summary>
    /// Restores the board from the saved strings: locks first; then each named tile in its slot (a name that
    /// matches no attack is dropped; a tile whose slot is now locked goes to the first free slot, or is dropped
    /// when none is); entries past the last slot are ignored; an empty board gets one level-1 tile of each family.
    /// Nothing is saved meanwhile. A board that already holds tiles is cleared first.
    /// </summary>
    public void LoadMerger()
    {
        _loading = true;
        try
        {
            ClearTiles();
            LoadLockedSlots();
            var text = (Game?.mergerSaveData ?? "").AsSpan();
            _setAside.Clear();
            for (var i = 0; i < mergerSkillSlots.Count && !text.IsEmpty; i++)
            {
                var comma = text.IndexOf(Separator);
                var entry = comma < 0 ? text : text[..comma];
                text = comma < 0 ? [] : text[(comma + 1)..];
                if (entry.IsEmpty || entry.SequenceEqual(EmptyEntry))
                {
                    continue;
                }

                var slot = mergerSkillSlots[i];
                var attack = mergerData.GetAttackFromString(entry);
                if (slot.Locked)
                {
                    _setAside.Add(attack);
                }
                else
                {
                    SpawnMergeSkill(attack, slot);
                }
            }

            foreach (var attack in _setAside)
            {
                if (attack != null && CheckSlotsAvailability())
                {
                    SpawnMergeSkill(attack, GetAvailableSlot());
                }
            }

            _setAside.Clear();
            if (_mergerSkills.Count == 0)
            {
                SpawnMergeSkill(mergerData.GetFirstAxisAttack(MergeAxisTypes.Punch), GetAvailableSlot());
                SpawnMergeSkill(mergerData.GetFirstAxisAttack(MergeAxisTypes.Dodge), GetAvailableSlot());
            }
        }
        finally
        {
            _loading = false;
        }
    }

    /// <summary>
    /// Restores the locks: an empty string locks every lockable slot; otherwise a "1" or "0" locks a lockable
    /// slot and any other entry opens it. Entries past the last slot are ignored; slots past the string's end are
    /// left as they are.
    /// </summary>
    public void LoadLockedSlots()
    {
        var text = (Game?.mergerLockedSlotsSaveData ?? "").AsSpan();
        if (text.IsEmpty)
        {
            foreach (var slot in mergerSkillSlots)
            {
                if (slot.LockedByDefault)
                {
                    slot.Lock();
                }
            }

            return;
        }

        for (var i = 0; i < mergerSkillSlots.Count; i++)
        {
            var comma = text.IndexOf(Separator);
            var entry = comma < 0 ? text : text[..comma];
            var slot = mergerSkillSlots[i];
            if ((entry.SequenceEqual(StillLocked) || entry.SequenceEqual(NotLockable)) && slot.LockedByDefault)
            {
                slot.Lock();
            }
            else
            {
                slot.Unlock();
            }

            if (comma < 0)
            {
                break;
            }

            text = text[(comma + 1)..];
        }
    }

    /// <summary>Makes a tile of <paramref name="pAttack"/> in <paramref name="pSlot"/> at once (animated unless restoring).</summary>
    public void SpawnMergeSkill(Attack? pAttack, MergerSkillSlot? pSlot)
    {
        if (!mergerData.HasAttack(pAttack) || pAttack == null)
        {
            return;
        }

        if (pSlot == null || pSlot.Locked || pSlot.CurrentSkill != null)
        {
            Host.Log.Warning($"MergeManager: no free slot for a new '{pAttack.id}' tile; none was made.");
            return;
        }

        if (mergerSkillPrefab == null)
        {
            Host.Log.Error("MergeManager: no tile template, so no tile can be made.");
            return;
        }

        var go = GameObject.Instantiate(mergerSkillPrefab, pSlot.Transform);
        var skill = go.GetComponent<MergerSkill>() ?? go.AddComponent<MergerSkill>();
        skill.Board = this;
        if (skill.GetComponentInChildren<MergeBurst>(includeInactive: true) is { } burst)
        {
            burst.effects = effects;
        }

        skill.Setup(pAttack, mergerData.GetAttackAxisType(pAttack), !_loading);
        pSlot.AddSkill(skill, true);
    }

    /// <summary>A level-1 tile of the family in the first free slot (callers make sure there is one).</summary>
    public void SpawnAxisFirstMergeSkillOnAvailableSlot(MergeAxisTypes pAxisType) =>
        SpawnMergeSkill(mergerData.GetFirstAxisAttack(pAxisType), GetAvailableSlot());

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending || !ReferenceEquals(Get(Host), this))
        {
            return; // a second board being removed
        }

        CollectSlots();
        foreach (var slot in mergerSkillSlots)
        {
            slot.Board = this;
            slot.Available = true;
            slot.Wire();
        }

        _punchCountPerLevel = [.. new int[mergerData.GetAxisMaxLevel(MergeAxisTypes.Punch)]];
        _dodgeCountPerLevel = [.. new int[mergerData.GetAxisMaxLevel(MergeAxisTypes.Dodge)]];
        mergerTrashButton?.Hide(true);
        LoadMerger();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (tutoHand != null)
        {
            Host.Tweens.Kill(tutoHand);
        }
    }

    /// <summary>
    /// The slots under the board that are switched on (with every object up to the board), in hierarchy order.
    /// While the board wakes its children are not yet counted as active, so the switches are read directly.
    /// </summary>
    private void CollectSlots()
    {
        mergerSkillSlots.Clear();
        foreach (var slot in GameObject.GetComponentsInChildren<MergerSkillSlot>(includeInactive: true))
        {
            var on = true;
            for (var t = slot.Transform; t != null && !ReferenceEquals(t, Transform); t = t.Parent)
            {
                on &= t.GameObject.ActiveSelf;
            }

            if (on)
            {
                mergerSkillSlots.Add(slot);
            }
        }
    }

    private void ClearTiles()
    {
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.CurrentSkill is { } skill)
            {
                skill.Discard();
                GameObject.Destroy(skill.GameObject);
                slot.RemoveSkill();
            }
        }

        _held = null;
        _heldFrom = null;
        skillPickedUp = false;
        _mergerSkills.Clear();
    }

    private bool InASlot(MergerSkill skill)
    {
        foreach (var slot in mergerSkillSlots)
        {
            if (ReferenceEquals(slot.CurrentSkill, skill))
            {
                return true;
            }
        }

        return false;
    }
}
