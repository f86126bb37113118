using System.Numerics;
using Engine.Ragdoll;

namespace Engine.Animation;

/// <summary>
/// Reads clips from JSON. A clip file holds a list of clips; times are seconds, angles degrees (euler x, y, z,
/// applied z, then x, then y, as transforms' euler angles are), distances metres, and every rotation is relative to
/// the bone's bind pose:
/// <code>
/// { "clips": [ { "name": "Jab", "length": 0.45,
///     "bones": { "UpperArmRight": { "rotation": [ { "time": 0, "euler": [0, 0, 0] }, { "time": 0.12, "euler": [-85, 0, 0], "ease": "out" } ] },
///                "Pelvis": { "position": [ { "time": 0, "offset": [0, -0.05, 0] } ] } },
///     "rootMotion": [ { "time": 0, "offset": [0, 0, 0] }, { "time": 0.45, "offset": [0, 0, 0.2] } ],
///     "curves": { "rightHandIk": [ { "time": 0, "value": 0 }, { "time": 0.12, "value": 1 } ] },
///     "events": [ { "time": 0.12, "function": "Hit", "string": "RightHand" } ] } ] }
/// </code>
/// A "note" at the top or on a clip is a comment. Every error is one message naming the file, the clip and what is wrong (an unknown bone, a time outside the
/// clip or out of order, a clip with nothing in it).
/// </summary>
public static class AnimationClipLoader
{
    /// <summary>The bone names of the humanoid ragdoll's target pose.</summary>
    public static IReadOnlySet<string> HumanoidBones { get; } = new HashSet<string>(Enum.GetNames<HumanBone>(), StringComparer.Ordinal);

    /// <summary>Reads every <c>*.json</c> clip file below <paramref name="folder"/> (in name order); clip names are unique across them.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> LoadFolder(string folder, IReadOnlySet<string>? bones = null)
    {
        if (!Directory.Exists(folder))
        {
            throw AnimationDataError.Create(folder, null, null, "the animation folder does not exist");
        }

        var result = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        var from = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var clip in LoadFile(file, bones))
            {
                if (from.TryGetValue(clip.Name, out var other))
                {
                    throw AnimationDataError.Create(file, "clip", clip.Name, $"is already defined in {other}");
                }

                from[clip.Name] = file;
                result[clip.Name] = clip;
            }
        }

        return result;
    }

    public static IReadOnlyList<AnimationClip> LoadFile(string path, IReadOnlySet<string>? bones = null) =>
        Parse(AnimationJson.Read(path, "clip"), path, bones);

    /// <summary>Parses a clip file; <paramref name="source"/> names it in errors. <paramref name="bones"/> defaults to <see cref="HumanoidBones"/>.</summary>
    public static IReadOnlyList<AnimationClip> Parse(string json, string source = "clips", IReadOnlySet<string>? bones = null)
    {
        bones ??= HumanoidBones;
        var file = AnimationJson.Deserialize<ClipFileJson>(json, source);
        if (file.Clips is not { Count: > 0 })
        {
            throw AnimationDataError.Create(source, null, null, "expected an object with a non-empty \"clips\" list");
        }

        var clips = new List<AnimationClip>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < file.Clips.Count; i++)
        {
            var c = file.Clips[i];
            if (string.IsNullOrWhiteSpace(c.Name))
            {
                throw AnimationDataError.Create(source, "clip", $"#{i}", "has no name");
            }

            if (!names.Add(c.Name))
            {
                throw AnimationDataError.Create(source, "clip", c.Name, "is defined twice");
            }

            clips.Add(Build(c, source, bones));
        }

        return clips;
    }

    private static AnimationClip Build(ClipJson c, string source, IReadOnlySet<string> bones)
    {
        InvalidDataException Fail(string problem) => AnimationDataError.Create(source, "clip", c.Name, problem);
        if (c.Length is not { } length || !(length > 0f) || !float.IsFinite(length))
        {
            throw Fail($"needs a positive \"length\" in seconds (has {c.Length?.ToString() ?? "none"})");
        }

        var nothing = (c.Bones?.Count ?? 0) == 0 && (c.RootMotion?.Count ?? 0) == 0 && (c.Curves?.Count ?? 0) == 0 && (c.Events?.Count ?? 0) == 0;
        if (nothing)
        {
            throw Fail("is empty: it has no bones, root motion, curves or events");
        }

        var clip = new AnimationClip(c.Name!, length);
        try
        {
            foreach (var (bone, track) in c.Bones ?? [])
            {
                if (!bones.Contains(bone))
                {
                    throw Fail($"bone '{bone}' is not a bone of the figure");
                }

                var rotations = (track.Rotation ?? []).Select((k, i) => new RotationKey(
                    Time(k.Time, $"bone '{bone}' rotation key {i}", Fail),
                    Mathematics.Rotation.Euler(Vector(k.Euler, $"bone '{bone}' rotation key {i} \"euler\"", Fail)),
                    AnimationJson.Ease(k.Ease, p => Fail($"bone '{bone}' rotation key {i}: {p}")))).ToArray();
                var positions = Vectors(track.Position, $"bone '{bone}' position", Fail);
                if (rotations.Length == 0 && positions.Length == 0)
                {
                    throw Fail($"bone '{bone}' has no keys");
                }

                clip.AddTrack(bone, rotations, positions);
            }

            if (c.RootMotion is { Count: > 0 })
            {
                clip.SetRootMotion(Vectors(c.RootMotion, "root motion", Fail));
            }

            foreach (var (name, keys) in c.Curves ?? [])
            {
                clip.SetCurve(name, [.. (keys ?? []).Select((k, i) => new ScalarKey(
                    Time(k.Time, $"curve '{name}' key {i}", Fail),
                    k.Value ?? throw Fail($"curve '{name}' key {i} has no \"value\""),
                    AnimationJson.Ease(k.Ease, p => Fail($"curve '{name}' key {i}: {p}"))))]);
            }

            foreach (var (e, i) in (c.Events ?? []).Select((e, i) => (e, i)))
            {
                if (string.IsNullOrWhiteSpace(e.Function))
                {
                    throw Fail($"event {i} has no \"function\"");
                }

                clip.AddEvent(new AnimationEvent(Time(e.Time, $"event {i} ({e.Function})", Fail), e.Function, e.String ?? "", e.Float ?? 0f, e.Int ?? 0));
            }
        }
        catch (ArgumentException e)
        {
            // The clip's own checks (times outside the clip or out of order) begin with the clip's name.
            var prefix = $"Clip '{c.Name}': ";
            var problem = e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
            throw AnimationDataError.Create(source, "clip", c.Name, problem.TrimEnd('.'), e);
        }

        return clip;
    }

    private static VectorKey[] Vectors(List<VectorKeyJson>? keys, string what, Func<string, InvalidDataException> fail) =>
        [.. (keys ?? []).Select((k, i) => new VectorKey(
            Time(k.Time, $"{what} key {i}", fail),
            Vector(k.Offset, $"{what} key {i} \"offset\"", fail),
            AnimationJson.Ease(k.Ease, p => fail($"{what} key {i}: {p}"))))];

    private static float Time(float? time, string what, Func<string, InvalidDataException> fail) =>
        time is { } t && float.IsFinite(t) ? t : throw fail($"{what} needs a \"time\" in seconds");

    private static Vector3 Vector(float[]? v, string what, Func<string, InvalidDataException> fail) =>
        v is { Length: 3 } && v.All(float.IsFinite) ? new Vector3(v[0], v[1], v[2]) : throw fail($"{what} needs three numbers");

    private sealed class ClipFileJson
    {
        /// <summary>A comment for the reader; ignored.</summary>
        public string? Note { get; set; }

        public List<ClipJson>? Clips { get; set; }
    }

    private sealed class ClipJson
    {
        /// <summary>A comment for the reader; ignored.</summary>
        public string? Note { get; set; }

        public string? Name { get; set; }

        public float? Length { get; set; }

        public Dictionary<string, BoneJson>? Bones { get; set; }

        public List<VectorKeyJson>? RootMotion { get; set; }

        public Dictionary<string, List<ScalarKeyJson>?>? Curves { get; set; }

        public List<EventJson>? Events { get; set; }
    }

    private sealed class BoneJson
    {
        public List<RotationKeyJson>? Rotation { get; set; }

        public List<VectorKeyJson>? Position { get; set; }
    }

    private sealed class RotationKeyJson
    {
        public float? Time { get; set; }

        public float[]? Euler { get; set; }

        public string? Ease { get; set; }
    }

    private sealed class VectorKeyJson
    {
        public float? Time { get; set; }

        public float[]? Offset { get; set; }

        public string? Ease { get; set; }
    }

    private sealed class ScalarKeyJson
    {
        public float? Time { get; set; }

        public float? Value { get; set; }

        public string? Ease { get; set; }
    }

    private sealed class EventJson
    {
        public float? Time { get; set; }

        public string? Function { get; set; }

        public string? String { get; set; }

        public float? Float { get; set; }

        public int? Int { get; set; }
    }
}
