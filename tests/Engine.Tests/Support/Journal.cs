using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>
/// The shared record of one game's hooks: every <see cref="Recorder"/> appends "Name.Hook". A test can attach
/// an action to a line, which runs right after that hook is recorded (to deactivate or destroy things from
/// inside a hook).
/// </summary>
public sealed class Journal
{
    private const string ResourceName = "test.journal";

    private readonly List<string> _lines = [];
    private readonly Dictionary<string, Action<Recorder>> _actions = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The journal of <paramref name="host"/>, created on first use.</summary>
    public static Journal Of(Host host)
    {
        var journal = host.Resources.Load<Journal>(ResourceName);
        if (journal == null)
        {
            journal = new Journal();
            host.Resources.Register(ResourceName, journal);
        }

        return journal;
    }

    /// <summary>Runs <paramref name="action"/> every time <paramref name="line"/> ("Name.Hook") is recorded.</summary>
    public void On(string line, Action<Recorder> action) => _actions[line] = action;

    public void Note(Recorder recorder, string hook)
    {
        var line = $"{recorder.Name}.{hook}";
        _lines.Add(line);
        if (_actions.TryGetValue(line, out var action))
        {
            action(recorder);
        }
    }

    /// <summary>The lines recorded since the last call, then forgets them.</summary>
    public string[] Take()
    {
        var lines = _lines.ToArray();
        _lines.Clear();
        return lines;
    }

    public void Clear() => _lines.Clear();
}
