/*
 * Turns the authored JSON into transition objects that can be looked up by id. Load reads the
 * curves first, because entries refer to them by name, then builds one transition per entry and
 * resolves the two defaults last. Read picks the type from the entry's kind, and a small Reader
 * wraps the entry to fetch values, apply fallbacks and raise errors that carry its id. The
 * constructor is private, so Load is the way to obtain a catalogue.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using BrelvoTools.Core.Data;

namespace BrelvoTools.Menus.Transitions;

/// <summary>
/// The authored transition assets of <c>menus/transitions.json</c> (with the curves of <c>menus/curves.json</c>),
/// by id, and the menu manager's defaults. Loaded and checked at start: an unknown kind, key, curve or default,
/// or a value of the wrong kind, throws an <see cref="AuthoredDataException"/> that names the file and the entry.
/// The assets are shared and read-only.
/// </summary>
public sealed class TransitionCatalogue
{
    public const string TransitionsFile = "menus/transitions.json";
    public const string CurvesFile = "menus/curves.json";

    /// <summary>
    /// Ids are compared ordinally, so "FadeIn" and "fadein" are different assets.
    /// </summary>
    private readonly Dictionary<string, Transition> _byId = new(StringComparer.Ordinal);

    private TransitionCatalogue()
    {
    }

    /// <summary>Every asset, in file order.</summary>
    public IReadOnlyList<Transition> All { get; private set; } = [];

    /// <summary>The manager's default show animation, or null when the file names none.</summary>
    public Transition? DefaultIn { get; private set; }

    /// <summary>The manager's default hide animation, or null when the file names none.</summary>
    public Transition? DefaultOut { get; private set; }

    /// <summary>The asset with this id.</summary>
    /// <exception cref="KeyNotFoundException">No asset has that id.</exception>
    public Transition this[string id] => _byId.TryGetValue(id, out var t) ? t : throw new KeyNotFoundException($"There is no transition '{id}' in {TransitionsFile}.");

    /// <summary>
    /// For ids that may be absent: a miss returns false with a null transition, where the indexer
    /// throws.
    /// </summary>
    public bool TryGet(string id, out Transition? transition) => _byId.TryGetValue(id, out transition);

    public static TransitionCatalogue Load(Host host, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(host);
        var files = FileStore.Of(host);
        var curves = LoadCurves(files, dataFolder);
        // Disposed when Load returns, so the Readers, which hold elements of this file, must not
        // outlive the method; the transitions built from them keep plain values and curves.
        using var file = DataFile.Open(files, dataFolder, TransitionsFile);
        file.RequireKnownKeys(file.Root, null, "defaultIn", "defaultOut", "transitions");
        var catalogue = new TransitionCatalogue();
        var all = new List<Transition>();
        foreach (var (id, e) in file.Entries("transitions"))
        {
            var transition = Read(new Reader(file, e, id, curves));
            transition.name = id;
            catalogue._byId[id] = transition;
            all.Add(transition);
        }

        catalogue.All = all;
        // Defaults are looked up in the filled dictionary, so they must follow the loop; they may
        // then name any entry, wherever it stands in the file.
        catalogue.DefaultIn = Default(file, catalogue, "defaultIn");
        catalogue.DefaultOut = Default(file, catalogue, "defaultOut");
        return catalogue;
    }

    /// <summary>
    /// An id of length zero means no default and gives null; any other id must match a loaded
    /// entry, or the error names the key.
    /// </summary>
    private static Transition? Default(DataFile file, TransitionCatalogue catalogue, string key)
    {
        var id = file.String(file.Root, null, key);
        if (id.Length == 0)
        {
            return null;
        }

        return catalogue.TryGet(id, out var t) ? t : throw file.Error(key, $"transition '{id}' is not in the file.");
    }

    private static IReadOnlyDictionary<string, AnimationCurve> LoadCurves(FileStore files, string folder)
    {
        var text = DataFile.ReadText(files, folder, CurvesFile);
        try
        {
            return AnimationCurveLoader.ParseLibrary(text, CurvesFile);
        }
        catch (InvalidDataException e)
        {
            // Rewraps the parser's exception so that callers get the same exception type for bad
            // curves as for bad transitions, with the curves file named and the parser's message
            // kept.
            throw new AuthoredDataException(CurvesFile, null, e.Message);
        }
    }

    /// <summary>
    /// The accepted kinds are the class names themselves, matched case-sensitively, so renaming a
    /// transition class also changes what the JSON must say. Each case checks its keys before
    /// reading values: a misspelt "duraton" is then reported instead of quietly leaving the
    /// duration at 0.25. A new kind needs a case here and a mention in the default branch's
    /// message.
    /// </summary>
    private static Transition Read(Reader r)
    {
        var kind = r.File.String(r.Element, r.Id, "kind", required: true);
        switch (kind)
        {
            case nameof(Fade):
                r.Keys("duration", "curve", "fromAlpha", "toAlpha");
                var (fromAlpha, toAlpha) = r.Alphas();
                return new Fade { _duration = r.Seconds("duration"), _curve = r.Curve("curve"), _fromAlpha = fromAlpha, _toAlpha = toAlpha };
            case nameof(Move):
                r.Keys("duration", "curve", "from", "to");
                return new Move { _duration = r.Seconds("duration"), _curve = r.Curve("curve"), _from = r.Vector2("from"), _to = r.Vector2("to") };
            case nameof(Scale):
                r.Keys("duration", "curve", "from", "to");
                // Both ends fall back to zero here, unlike Pop, whose "toScale" falls back to one;
                // an entry that should end at full size has to give "to".
                return new Scale { _duration = r.Seconds("duration"), _curve = r.Curve("curve"), _from = r.Vector3("from", Vector3.Zero), _to = r.Vector3("to", Vector3.Zero) };
            case nameof(MoveAndFade):
                r.Keys([.. Reader.FadeChannelKeys, "moveDelay", "moveDuration", "moveCurve", "fromPosition", "toPosition"]);
                var moveFade = new MoveFadeProperties
                {
                    MoveDelay = r.Seconds("moveDelay", 0f),
                    MoveDuration = r.Seconds("moveDuration"),
                    MoveCurve = r.Curve("moveCurve"),
                    FromPosition = r.Vector2("fromPosition"),
                    ToPosition = r.Vector2("toPosition"),
                };
                (moveFade.FromAlpha, moveFade.ToAlpha, moveFade.FadeDelay, moveFade.FadeDuration, moveFade.FadeCurve) = r.FadeChannel();
                // The fade values were assigned from a tuple by position, so the order in
                // FadeChannel must match the order of the targets here and in the Pop case.
                return new MoveAndFade { _moveFadeProperties = moveFade };
            case nameof(Pop):
                r.Keys([.. Reader.FadeChannelKeys, "scaleDelay", "scaleDuration", "scaleCurve", "fromScale", "toScale"]);
                var pop = new PopProperties
                {
                    ScaleDelay = r.Seconds("scaleDelay", 0f),
                    ScaleDuration = r.Seconds("scaleDuration"),
                    ScaleCurve = r.Curve("scaleCurve"),
                    FromScale = r.Vector3("fromScale", Vector3.Zero),
                    ToScale = r.Vector3("toScale", Vector3.One),
                };
                (pop.FromAlpha, pop.ToAlpha, pop.FadeDelay, pop.FadeDuration, pop.FadeCurve) = r.FadeChannel();
                return new Pop { _popProperties = pop };
            case nameof(Wait):
                r.Keys("duration");
                return new Wait { duration = r.Seconds("duration") };
            case nameof(Animator):
                r.Keys("duration", "parameterType", "parameterName", "parameterValueFloat", "parameterValueInt", "parameterValueBool");
                // The integer value is read as a float and cast, which drops any fraction: 2.7
                // becomes 2. The value fields are read whatever the parameter type is, and Play
                // uses just the one that fits.
                return new Animator
                {
                    duration = r.Seconds("duration"),
                    parameterType = r.File.Enum(r.Element, r.Id, "parameterType", Animator.ParameterTypes.Trigger),
                    parameterName = r.File.String(r.Element, r.Id, "parameterName"),
                    parameterValueFloat = r.Number("parameterValueFloat", 0f),
                    parameterValueInt = (int)r.Number("parameterValueInt", 0f),
                    parameterValueBool = r.File.Bool(r.Element, r.Id, "parameterValueBool", true),
                };
            default:
                throw r.File.Error(r.Id, $"'kind' is \"{kind}\"; it must be one of Fade, Move, Scale, MoveAndFade, Pop, Wait, Animator.");
        }
    }

    /// <summary>
    /// Ties one entry to its file, its id and the loaded curves, so that the cases of Read need to
    /// pass only a key.
    /// </summary>
    private readonly record struct Reader(DataFile File, JsonElement Element, string Id, IReadOnlyDictionary<string, AnimationCurve> Curves)
    {
        /// <summary>
        /// Matches the initial durations in the transition and property classes, so an entry
        /// without a duration behaves like a newly constructed object.
        /// </summary>
        private const float DefaultSeconds = 0.25f;

        /// <summary>The keys of the fade channel that <see cref="MoveAndFade"/> and <see cref="Pop"/> share (<see cref="FadeChannel"/>).</summary>
        public static readonly string[] FadeChannelKeys = ["fromAlpha", "toAlpha", "fadeDelay", "fadeDuration", "fadeCurve"];

        /// <summary>
        /// Adds "id" and "kind", which belong to every entry, so callers list only the keys special
        /// to their kind.
        /// </summary>
        public void Keys(params string[] known) => File.RequireKnownKeys(Element, Id, [.. known, "id", "kind"]);

        /// <summary>The opacity every fading kind goes through: "fromAlpha" (default 0) to "toAlpha" (default 1).</summary>
        public (float From, float To) Alphas() => (Number("fromAlpha", 0f), Number("toAlpha", 1f));

        /// <summary>
        /// The fade channel of a two-channel kind: its <see cref="Alphas"/>, "fadeDelay" (seconds, default 0),
        /// "fadeDuration" (seconds, default 0.25) and "fadeCurve" (none: linear).
        /// </summary>
        public (float From, float To, float Delay, float Duration, AnimationCurve? Curve) FadeChannel()
        {
            var (from, to) = Alphas();
            // The delay passes 0 explicitly, because Seconds would otherwise fall back to 0.25.
            return (from, to, Seconds("fadeDelay", 0f), Seconds("fadeDuration"), Curve("fadeCurve"));
        }

        public float Number(string key, float fallback) => File.Number(Element, Id, key, fallback);

        /// <summary>
        /// The minimum of 0 still admits a zero duration, which the routines treat as over at once.
        /// </summary>
        public float Seconds(string key, float fallback = DefaultSeconds) => File.Number(Element, Id, key, fallback, minimum: 0f);

        /// <summary>
        /// Null stands for no curve, which TransitionMath.Eased treats as linear; a name that is
        /// not in the library is an error, not a fallback.
        /// </summary>
        public AnimationCurve? Curve(string key)
        {
            var name = File.String(Element, Id, key);
            if (name.Length == 0)
            {
                return null;
            }

            return Curves.TryGetValue(name, out var curve) ? curve : throw File.Error(Id, $"'{key}' names the curve '{name}', which is not in {CurvesFile}.");
        }

        public Vector2 Vector2(string key)
        {
            var v = Numbers(key, 2);
            // Inside Reader the simple name Vector2 in an expression means this method, so the
            // static Zero needs the full type name.
            return v == null ? System.Numerics.Vector2.Zero : new Vector2(v[0], v[1]);
        }

        public Vector3 Vector3(string key, Vector3 fallback)
        {
            var v = Numbers(key, 3);
            return v == null ? fallback : new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Null means that the key is absent, which lets callers choose the fallback. A key that is
        /// present must hold exactly the requested count: [1, 2] read with a count of 3 throws, and
        /// so does an explicit JSON null.
        /// </summary>
        private float[]? Numbers(string key, int count)
        {
            if (!Element.TryGetProperty(key, out var value))
            {
                return null;
            }

            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            {
                throw File.Error(Id, $"'{key}' must be an array of {count} numbers.");
            }

            var result = new float[count];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // The kind test must come first, because TryGetSingle throws on an element that is
                // not a number. The finite test rejects values such as 1e40, which can parse to
                // infinity as a float.
                result[i++] = item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out var n) && float.IsFinite(n)
                    ? n
                    : throw File.Error(Id, $"'{key}' must be an array of {count} numbers.");
            }

            return result;
        }
    }
}
