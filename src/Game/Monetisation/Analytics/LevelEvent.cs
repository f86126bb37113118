/*
 * Builds the event names of one level and sends them to the SDK analytics of its host. Public
 * methods only compose a name and pass it to Design or Progress, which step objects use too, so
 * both kinds take the same route out. ProgressionStart stores the play time, and the complete and
 * fail calls measure from it, so it has to run first.
 */
using System.Globalization;
using Engine.Core;
using Game.Sdk;

namespace BrelvoTools.QuendaManager;

/// <summary>
/// The toolkit's analytics object of one level: <see cref="index"/> "Level_" + four digits, <see cref="id"/>
/// "LvlId_" + the id (<see cref="hasId"/> when one was given), <see cref="world"/> and <see cref="indexAndWorld"/>
/// once <see cref="SetWorld"/> was called (until then <see cref="indexAndWorld"/> is <see cref="index"/>).
/// Progression times come from the play-time clock.
/// </summary>
public sealed class LevelEvent
{
    private readonly Host _host;
    /// <summary>
    /// Keyed by step number, so repeated requests return the same object and a step's start time
    /// survives between calls.
    /// </summary>
    private readonly Dictionary<int, StepEvent> _steps = [];
    private double _startedAt;

    public string index;
    public string id;
    public bool hasId;
    public string world = "";
    public string indexAndWorld;

    internal LevelEvent(Host host, int pIndex, string pId)
    {
        _host = host;
        // Four digits are a minimum: 7 gives "Level_0007", 12345 gives "Level_12345". The
        // invariant culture keeps names identical on every device.
        index = "Level_" + pIndex.ToString("0000", CultureInfo.InvariantCulture);
        // Needs a non-null id; Analytics.GetLevel turns null into an empty string.
        hasId = pId.Length > 0;
        id = "LvlId_" + pId;
        indexAndWorld = index;
    }

    public void SetWorld(int n)
    {
        world = "World_" + n.ToString("0000", CultureInfo.InvariantCulture);
        indexAndWorld = n.ToString(CultureInfo.InvariantCulture) + ":" + world;
    }

    /// <summary>Step <paramref name="n"/> of this level, made on first request.</summary>
    public StepEvent GetStep(int n)
    {
        if (!_steps.TryGetValue(n, out var step))
        {
            step = new StepEvent(this, n);
            _steps[n] = step;
        }

        return step;
    }

    public void ProgressionStart()
    {
        Progress("start", index);
        // With an id, the same progression is reported a second time under the id's name; End
        // mirrors this.
        if (hasId)
        {
            Progress("start", id);
        }

        _startedAt = PlayTime;
    }

    public void ProgressionComplete() => End("complete");

    public void ProgressionFailed() => End("fail");

    public void Reset() => Design("Reset:" + index);

    public void Skip() => Design("Skip:" + index);

    public void CustomEvent(string name) => Design(index + ":" + name);

    public void CustomEvent(string name, float value) => Design(index + ":" + name, value);

    public void Money(float value, float valueInWallet)
    {
        Design("ClaimableMoney:" + indexAndWorld, value);
        Design("TotalMoney:" + indexAndWorld, valueInWallet);
    }

    public void Score(float v) => Design("Score:" + indexAndWorld, v);

    public void Progression(float v) => Design("Progression:" + indexAndWorld, v);

    /// <summary>
    /// The value becomes the last part of the name, not the event's numeric value; the invariant
    /// culture keeps its decimal separator a point.
    /// </summary>
    public void PlayerPerformance(string name, float v) => Design("PlayerPerformance:" + indexAndWorld + ":" + name + ":" + v.ToString(CultureInfo.InvariantCulture));

    public void IncrementalUpgrade(string name, int level) => Design(name + "Lvl:" + indexAndWorld + ":" + level.ToString(CultureInfo.InvariantCulture));

    public void IncrementalOfflineReward(float v) => Design("OfflineReward:" + indexAndWorld, v);

    internal double PlayTime => AnalyticsTime.PlayTimeOf(_host);

    internal void Progress(string status, string name) => MonetisationSdk.Of(_host).Analytics.Progression(status, name);

    internal void Design(string name, float? value = null) => MonetisationSdk.Of(_host).Analytics.SendDesignEvent(name, value);

    private void End(string status)
    {
        Progress(status, index);
        if (hasId)
        {
            Progress(status, id);
        }

        // Started at 12.5 and ended at 40 sends 27.5; paused time is not counted because the clock
        // stands still.
        Design("Time:" + index, (float)(PlayTime - _startedAt));
    }
}
