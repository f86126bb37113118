/*
 * Turns JSON text into a validated controller and reports bad data as an error that carries the
 * source. Parse deserializes into the private classes at the bottom, whose nullable fields show
 * what was left out, then adds parameters and states before it resolves names that refer to them.
 * AddConditions serves both a state's exit and the transitions list. Validate runs last and
 * catches what the loader does not test itself, such as a negative duration or a mode that does
 * not fit its parameter.
 */
using System.Text.Json;

namespace Engine.Animation;

/// <summary>
/// Reads a controller from JSON, its states playing clips from a clip library by name:
/// <code>
/// { "name": "Fighter", "defaultState": "Idle",
///   "parameters": [ { "name": "Jab", "type": "trigger" }, { "name": "Speed", "type": "float", "default": 0 } ],
///   "states": [ { "name": "Idle", "clip": "IdleGuard", "loop": true },
///               { "name": "Jab", "clip": "Jab", "speed": 1.2, "exit": { "to": "Idle", "duration": 0.12 } } ],
///   "transitions": [ { "from": "*", "to": "Jab", "duration": 0.05, "when": [ { "parameter": "Jab" } ] },
///                    { "from": "Idle", "to": "Walk", "when": [ { "parameter": "Speed", "mode": "greater", "value": 0.1 } ] } ] }
/// </code>
/// "from": "*" is any state. Condition modes: "if" (the default for bools and triggers), "ifNot", "greater",
/// "less", "equals", "notEqual". A state's "exit" goes to another state when its clip has played (exit time 1
/// unless "exitTime" says otherwise). Durations are seconds. Every error names the file and the entry.
/// </summary>
public static class AnimatorControllerLoader
{
    public const string AnyState = "*";

    /// <summary>
    /// The path doubles as the source, so it appears in errors and supplies the name of a
    /// controller that has none.
    /// </summary>
    public static AnimatorController Load(string path, IReadOnlyDictionary<string, AnimationClip> clips) =>
        Parse(AnimationJson.Read(path, "controller"), clips, path);

    public static AnimatorController Parse(string json, IReadOnlyDictionary<string, AnimationClip> clips, string source = "controller")
    {
        var file = AnimationJson.Deserialize<ControllerJson>(json, source);
        // Binds the source once, and returns the exception instead of throwing it so that callers
        // can write throw inside an expression, as the switch arms and ?? below do.
        InvalidDataException Fail(string? kind, string? entry, string problem) => AnimationDataError.Create(source, kind, entry, problem);
        if (file.States is not { Count: > 0 })
        {
            throw Fail(null, null, "the controller has no \"states\"");
        }

        // A blank name falls back to the source without folder and extension: "data/fighter.json"
        // gives "fighter".
        var controller = new AnimatorController(string.IsNullOrWhiteSpace(file.Name) ? Path.GetFileNameWithoutExtension(source) : file.Name);
        // The index is carried along only to identify an entry without a name; it counts from 0,
        // so the first one is reported as "#0".
        foreach (var (p, i) in (file.Parameters ?? []).Select((p, i) => (p, i)))
        {
            var name = string.IsNullOrWhiteSpace(p.Name) ? throw Fail("parameter", $"#{i}", "has no name") : p.Name;
            var type = p.Type switch
            {
                "float" => AnimatorParameterType.Float,
                "int" => AnimatorParameterType.Int,
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw Fail("parameter", name, $"has the type '{p.Type}', not one of float, int, bool, trigger"),
            };
            // Tested here although AddParameter also refuses duplicates, because that would throw
            // a plain ArgumentException without the source and entry.
            if (controller.FindParameter(name) >= 0)
            {
                throw Fail("parameter", name, "is defined twice");
            }

            // At most one of the three values differs from its zero value, the one matching the
            // type. The error is passed as a delegate, so it is built only when the default does
            // not fit.
            var (f, n, b) = Default(p.Default, type, () => Fail("parameter", name, $"has a default that does not fit a {p.Type}"));
            controller.AddParameter(name, type, f, n, b);
        }

        // Adds every state before a link is looked up. File order matters here: the first state
        // becomes the default unless "defaultState" names another.
        foreach (var (s, i) in file.States.Select((s, i) => (s, i)))
        {
            var name = string.IsNullOrWhiteSpace(s.Name) ? throw Fail("state", $"#{i}", "has no name") : s.Name;
            if (controller.FindState(name) != null)
            {
                throw Fail("state", name, "is defined twice");
            }

            // The null test comes first because a dictionary lookup with a null key would throw
            // instead of giving this message.
            if (s.Clip == null || !clips.TryGetValue(s.Clip, out var clip))
            {
                throw Fail("state", name, $"plays the clip '{s.Clip}', which is not among the {clips.Count} clips loaded");
            }

            // An absent speed skips the test and becomes 1 below; a given one must be finite and
            // at least 0, the same rule AddState applies.
            if (s.Speed is { } speed && !(speed >= 0f && float.IsFinite(speed)))
            {
                throw Fail("state", name, $"needs a speed of at least 0 (has {speed})");
            }

            controller.AddState(name, clip, s.Loop ?? false, s.Speed ?? 1f);
        }

        // kind and entry name the entry that refers to the state; what says which of its fields does.
        AnimatorState StateNamed(string? name, string? kind, string? entry, string what) =>
            (name == null ? null : controller.FindState(name)) ?? throw Fail(kind, entry, $"{what} names the state '{name}', which the controller does not have");

        if (file.DefaultState != null)
        {
            controller.DefaultState = StateNamed(file.DefaultState, null, null, "\"defaultState\"");
        }

        // A second pass over the states, so an exit may lead to a state listed later: "Jab" can
        // exit to "Idle" even if "Idle" comes after it.
        foreach (var s in file.States)
        {
            if (s.Exit is { } exit)
            {
                // The first lookup finds the state added above under the same name; the one that
                // can fail is the exit's target, where a missing "to" is reported like an unknown
                // name. Without values the fade lasts 0.1 seconds and starts at exit time 1, the
                // end of the clip.
                var t = StateNamed(s.Name, "state", s.Name, "the state").AddExit(StateNamed(exit.To, "state", s.Name, "its exit"), exit.Duration ?? 0.1f, exit.ExitTime ?? 1f);
                AddConditions(t, exit.When, "state", s.Name, "its exit", controller, Fail);
            }
        }

        foreach (var (t, i) in (file.Transitions ?? []).Select((t, i) => (t, i)))
        {
            var entry = $"#{i} ({t.From} to {t.To})";
            var to = StateNamed(t.To, "transition", entry, "it");
            // Only the exact text "*" means any state. Other values, including a missing "from",
            // go through the name lookup and fail there if no state matches.
            var transition = t.From == AnyState ? controller.AddAnyStateTransition(to) : StateNamed(t.From, "transition", entry, "it").AddTransition(to);
            transition.Duration = t.Duration ?? 0.1f;
            transition.Offset = t.Offset ?? 0f;
            // Giving "exitTime" is what switches the exit time on, even with the value 0; leaving
            // it out keeps the transition's settings as they were created.
            if (t.ExitTime is { } exitTime)
            {
                transition.HasExitTime = true;
                transition.ExitTime = exitTime;
            }

            transition.CanTransitionToSelf = t.CanTransitionToSelf ?? true;
            AddConditions(transition, t.When, "transition", entry, "it", controller, Fail);
        }

        // Validate throws ArgumentException, while callers of the loader get the same kind of
        // error as for other bad data, so it is converted here with the first exception passed
        // along. The message's final full stop is dropped on the way.
        try
        {
            controller.Validate();
        }
        catch (ArgumentException e)
        {
            throw AnimationDataError.Create(source, null, null, e.Message.TrimEnd('.'), e);
        }

        return controller;
    }

    /// <summary>
    /// Adds the conditions to t in file order; a missing list adds none. The kind, entry and what
    /// arguments serve only the error text, so that it points at the exit or the transition being
    /// read.
    /// </summary>
    private static void AddConditions(AnimatorTransition t, List<ConditionJson>? when, string kind, string? entry, string what, AnimatorController controller, Func<string?, string?, string, InvalidDataException> fail)
    {
        foreach (var c in when ?? [])
        {
            var index = c.Parameter == null ? -1 : controller.FindParameter(c.Parameter);
            if (index < 0)
            {
                throw fail(kind, entry, $"{what} tests the parameter '{c.Parameter}', which the controller does not have");
            }

            var type = controller.Parameters[index].Type;
            // Mode names are case-sensitive. A missing mode means "if" for a bool or trigger only;
            // for a float or int it falls to the last arm and is an error, since no comparison can
            // be assumed.
            var mode = c.Mode switch
            {
                null when type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger => AnimatorConditionMode.If,
                "if" => AnimatorConditionMode.If,
                "ifNot" => AnimatorConditionMode.IfNot,
                "greater" => AnimatorConditionMode.Greater,
                "less" => AnimatorConditionMode.Less,
                "equals" => AnimatorConditionMode.EqualTo,
                "notEqual" => AnimatorConditionMode.NotEqualTo,
                _ => throw fail(kind, entry, $"{what} tests '{c.Parameter}' with the mode '{c.Mode}', not one of if, ifNot, greater, less, equals, notEqual"),
            };
            // Without this test a forgotten value would silently become 0 below, and "greater"
            // would then compare with 0.
            if (mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot) && c.Value == null)
            {
                throw fail(kind, entry, $"{what} compares '{c.Parameter}' with no \"value\"");
            }

            // The name cannot be null here, since a null one got index -1 and threw above. Whether
            // the mode fits the type is left to Validate: "greater" on a bool gets past this point
            // if it has a value.
            t.When(c.Parameter!, mode, c.Value ?? 0f);
        }
    }

    /// <summary>
    /// Returns the float, int and bool defaults in the order AddParameter takes them. A missing or
    /// null default gives zeros and false for every type.
    /// </summary>
    private static (float, int, bool) Default(JsonElement? value, AnimatorParameterType type, Func<Exception> fail)
    {
        if (value is not { } v || v.ValueKind == JsonValueKind.Null)
        {
            return (0f, 0, false);
        }

        // The kind is tested before the value is read, because the number getters throw on other
        // kinds. An int must be whole and fit 32 bits, so 1.5 is refused. A trigger has no arm of
        // its own, so giving it a default, even false, is an error.
        return type switch
        {
            AnimatorParameterType.Float when v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) => (v.GetSingle(), 0, false),
            AnimatorParameterType.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) => (0f, n, false),
            AnimatorParameterType.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False => (0f, 0, v.GetBoolean()),
            _ => throw fail(),
        };
    }

    /// <summary>
    /// These classes mirror the JSON and hold no rules. Their fields are nullable so that Parse can
    /// tell an absent entry from an explicit 0 or false and apply its own defaults.
    /// </summary>
    private sealed class ControllerJson
    {
        /// <summary>A comment for the reader; ignored.</summary>
        public string? Note { get; set; }

        public string? Name { get; set; }

        public string? DefaultState { get; set; }

        public List<ParameterJson>? Parameters { get; set; }

        public List<StateJson>? States { get; set; }

        public List<TransitionJson>? Transitions { get; set; }
    }

    private sealed class ParameterJson
    {
        public string? Name { get; set; }

        public string? Type { get; set; }

        /// <summary>
        /// Kept as raw JSON because its expected kind depends on Type; Default converts it once the
        /// type is known.
        /// </summary>
        public JsonElement? Default { get; set; }
    }

    private sealed class StateJson
    {
        public string? Name { get; set; }

        public string? Clip { get; set; }

        public bool? Loop { get; set; }

        public float? Speed { get; set; }

        public ExitJson? Exit { get; set; }
    }

    private sealed class ExitJson
    {
        public string? To { get; set; }

        public float? Duration { get; set; }

        public float? ExitTime { get; set; }

        public List<ConditionJson>? When { get; set; }
    }

    private sealed class TransitionJson
    {
        public string? From { get; set; }

        public string? To { get; set; }

        public float? Duration { get; set; }

        public float? Offset { get; set; }

        /// <summary>
        /// Null and 0 differ: null leaves the exit time unset, while 0 turns it on.
        /// </summary>
        public float? ExitTime { get; set; }

        public bool? CanTransitionToSelf { get; set; }

        public List<ConditionJson>? When { get; set; }
    }

    private sealed class ConditionJson
    {
        public string? Parameter { get; set; }

        public string? Mode { get; set; }

        /// <summary>
        /// Required for the four comparing modes and optional for "if" and "ifNot". Ints are
        /// compared through this float too, so a 3 in the file arrives as 3f.
        /// </summary>
        public float? Value { get; set; }
    }
}
