namespace Engine.Animation;

/// <summary>
/// The errors of the clip and controller loaders: an <see cref="InvalidDataException"/> whose message names the
/// file as it was given, the entry (a clip, a parameter, a state or a transition) and the problem ("fighter.json:
/// state 'Jab': plays the clip 'Jabb', which is not among the 12 clips loaded."), with the parts kept apart in
/// its <see cref="Exception.Data"/> for callers that report in a form of their own (<see cref="TryGetParts"/>).
/// </summary>
public static class AnimationDataError
{
    private const string FileKey = "Animation.File";
    private const string KindKey = "Animation.Kind";
    private const string EntryKey = "Animation.Entry";
    private const string ProblemKey = "Animation.Problem";

    /// <summary>
    /// The error of <paramref name="problem"/> (without a final full stop) in <paramref name="file"/>; <paramref name="kind"/>
    /// ("clip", "state", …) and <paramref name="entry"/> (its name, "#3" when it has none) are null for the file as a whole.
    /// </summary>
    public static InvalidDataException Create(string file, string? kind, string? entry, string problem, Exception? inner = null)
    {
        var e = new InvalidDataException(kind == null ? $"{file}: {problem}." : $"{file}: {kind} '{entry}': {problem}.", inner);
        e.Data[FileKey] = file;
        e.Data[KindKey] = kind;
        e.Data[EntryKey] = entry;
        e.Data[ProblemKey] = problem;
        return e;
    }

    /// <summary>The parts of an error made by <see cref="Create"/>; false for any other exception.</summary>
    public static bool TryGetParts(Exception e, out string file, out string? kind, out string? entry, out string problem)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Data[FileKey] is string f && e.Data[ProblemKey] is string p)
        {
            file = f;
            kind = e.Data[KindKey] as string;
            entry = e.Data[EntryKey] as string;
            problem = p;
            return true;
        }

        (file, kind, entry, problem) = ("", null, null, "");
        return false;
    }
}
