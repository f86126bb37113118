/*
 * Reports one step through its owning level, which supplies the sender and the play-time clock.
 * Names are put together on each call from the level's current index and the step's own, such as
 * "Level_0007:Part_0002". ProgressionStart has to come before complete or failed, which send the
 * time elapsed since it.
 */
using System.Globalization;

namespace BrelvoTools.QuendaManager;

/// <summary>The toolkit's analytics object of one step of a level: <see cref="index"/> "Part_" + four digits; its events carry the level's name first.</summary>
public sealed class StepEvent
{
    private readonly LevelEvent _level;
    /// <summary>
    /// Separate from the level's own start time, so steps and level are timed independently.
    /// </summary>
    private double _startedAt;

    public string index;

    internal StepEvent(LevelEvent level, int n)
    {
        _level = level;
        index = "Part_" + n.ToString("0000", CultureInfo.InvariantCulture);
    }

    public void ProgressionStart()
    {
        _level.Progress("start", _level.index + ":" + index);
        _startedAt = _level.PlayTime;
    }

    public void ProgressionComplete() => End("complete");

    public void ProgressionFailed() => End("fail");

    public void Reset() => _level.Design("Reset:" + _level.index + ":" + index);

    public void Skip() => _level.Design("Skip:" + _level.index + ":" + index);

    public void CustomEvent(string name) => _level.Design(_level.index + ":" + index + ":" + name);

    public void CustomEvent(string name, float value) => _level.Design(_level.index + ":" + index + ":" + name, value);

    private void End(string status)
    {
        _level.Progress(status, _level.index + ":" + index);
        _level.Design("Time:" + _level.index + ":" + index, (float)(_level.PlayTime - _startedAt));
    }
}
