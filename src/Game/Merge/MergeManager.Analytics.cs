/*
 * Tallies how tiles are bought and which tiles stand on the board, and sends the totals as custom
 * events through MonetisationSdk. Purchases add to plain int fields as they happen, while the
 * per-level counts are taken from the slots only when a recap is sent. Sending clears nothing, so
 * ResetAnalytics has to run between two recaps that should not overlap.
 */
using System.Globalization;
using Game.Sdk;

namespace Game;

public sealed partial class MergeManager
{
    public const string MergeRecapEvent = "custom_merge_recap";
    public const string TrashEvent = "custom_trash_element";

    /// <summary>
    /// Index k − 1 holds the count for level k. The length decides which levels are counted and
    /// which keys the recap carries, so an empty list reports no levels for its family.
    /// </summary>
    private List<int> _punchCountPerLevel = [];
    private List<int> _dodgeCountPerLevel = [];
    private int _moneySpentPunch;
    private int _moneySpentDodge;
    private int _punchRvWatchedCount;
    private int _dodgeRvWatchedCount;
    private int _punchBuyCount;
    private int _dodgeBuyCount;
    private int _trashCount;
    private int _trashMoney;

    /// <summary>Counts one tile from a buy button: a video for a rewarded one, the price otherwise; and one bought tile.</summary>
    public void UpdateMergerSpawnButtonAnalyticsData(int pPrice, bool pIsRewarded, MergeAxisTypes pAxisType)
    {
        var punch = pAxisType == MergeAxisTypes.Punch;
        if (pIsRewarded)
        {
            // A rewarded tile ignores pPrice: a punch tile with price 50 raises the video and
            // bought counts by 1 and leaves the money spent as it was.
            if (punch)
            {
                _punchRvWatchedCount++;
            }
            else
            {
                _dodgeRvWatchedCount++;
            }
        }
        else if (punch)
        {
            _moneySpentPunch = Add(_moneySpentPunch, pPrice);
        }
        else
        {
            _moneySpentDodge = Add(_moneySpentDodge, pPrice);
        }

        if (punch)
        {
            _punchBuyCount++;
        }
        else
        {
            _dodgeBuyCount++;
        }
    }

    /// <summary>Counts the board's tiles by family and level (index level − 1).</summary>
    public void SetMergerAnalyticsData()
    {
        // Adds to the counts already there instead of starting from 0, so a second call without a
        // reset counts the same tiles twice.
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.CurrentSkill is not { } skill)
            {
                continue;
            }

            var counts = skill.axisType == MergeAxisTypes.Dodge ? _dodgeCountPerLevel : _punchCountPerLevel;
            var level = mergerData.GetCurrentMergeLevel(skill);
            // Levels outside the list are skipped rather than thrown on: with 3 entries, level 3
            // goes to index 2 and level 4 is not counted.
            if (level >= 1 && level <= counts.Count)
            {
                counts[level - 1]++;
            }
        }
    }

    /// <summary>Sends "custom_merge_recap": the level, the tiles per family and level, and the eight counters.</summary>
    public void SendMergeRecapAnalytics()
    {
        // Must come before the values are read, since it fills the per-level counts sent below.
        SetMergerAnalyticsData();
        var values = new List<KeyValuePair<string, object>>(3 + _punchCountPerLevel.Count + _dodgeCountPerLevel.Count + 8)
        {
            new("level_index", (Game?.PlayerLevel ?? 0) + 1),
        };
        for (var k = 1; k <= _punchCountPerLevel.Count; k++)
        {
            values.Add(new(string.Create(CultureInfo.InvariantCulture, $"puch{k}"), _punchCountPerLevel[k - 1]));
        }

        for (var k = 1; k <= _dodgeCountPerLevel.Count; k++)
        {
            values.Add(new(string.Create(CultureInfo.InvariantCulture, $"dodge{k}"), _dodgeCountPerLevel[k - 1]));
        }

        values.Add(new("money_spent_punch", _moneySpentPunch));
        values.Add(new("money_spent_dodge", _moneySpentDodge));
        values.Add(new("rv_watched_punch", _punchRvWatchedCount));
        values.Add(new("rv_watched_dodge", _dodgeRvWatchedCount));
        values.Add(new("punch_bought", _punchBuyCount));
        values.Add(new("dodge_bought", _dodgeBuyCount));
        values.Add(new("nb_trash", _trashCount));
        values.Add(new("trash_money", _trashMoney));
        MonetisationSdk.SendCustomEvent(Host, MergeRecapEvent, values);
    }

    /// <summary>Sends "custom_trash_element" for a sold tile: level, name, family and tile level.</summary>
    public void SendTrashAnalytics(MergerSkill pTrashedSkill)
    {
        // Only reports the sale; the trash totals are not changed here.
        ArgumentNullException.ThrowIfNull(pTrashedSkill);
        MonetisationSdk.SendCustomEvent(Host, TrashEvent,
        [
            new("level_index", (Game?.PlayerLevel ?? 0) + 1),
            new("element_name", pTrashedSkill.Name),
            new("element_type", pTrashedSkill.axisType.ToString()),
            new("element_level", mergerData.GetCurrentMergeLevel(pTrashedSkill)),
        ]);
    }

    /// <summary>Sets every per-level counter and the eight counters to 0 (they are not saved).</summary>
    public void ResetAnalytics()
    {
        // Entries are zeroed in place so the list keeps its length, and with it the levels that
        // can be counted and sent.
        for (var i = 0; i < _punchCountPerLevel.Count; i++)
        {
            _punchCountPerLevel[i] = 0;
        }

        for (var i = 0; i < _dodgeCountPerLevel.Count; i++)
        {
            _dodgeCountPerLevel[i] = 0;
        }

        _moneySpentPunch = _moneySpentDodge = 0;
        _punchRvWatchedCount = _dodgeRvWatchedCount = 0;
        _punchBuyCount = _dodgeBuyCount = 0;
        _trashCount = _trashMoney = 0;
    }

    /// <summary>
    /// Sums in long and clamps, so a total sticks at the int limit instead of wrapping negative:
    /// 2147483647 + 5 stays 2147483647.
    /// </summary>
    private static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
