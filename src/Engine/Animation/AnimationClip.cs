using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A keyframed motion of a figure: per-bone rotations (and optional positions), the root's travel, named
/// parameter curves and events at clip times. Times are seconds from 0 to <see cref="Length"/>. A clip is shared
/// by every animator that plays it and changes only while it is being built.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private readonly Dictionary<string, ScalarKey[]> _curves = new(StringComparer.Ordinal);
    private VectorKey[] _rootMotion = [];

    /// <param name="name">The clip's name, as controllers refer to it.</param>
    /// <param name="length">Duration in seconds (positive).</param>
    public AnimationClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentException($"Clip '{name}' needs a positive length (has {length}).", nameof(length));
        }

        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Events sorted by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Parameter curves by name: each sets the animator's float parameter of that name while the clip plays.</summary>
    public IReadOnlyDictionary<string, ScalarKey[]> Curves => _curves;

    /// <summary>The root's position over the clip in the figure's own frame (+Z forward), metres; empty for none.</summary>
    public VectorKey[] RootMotion => _rootMotion;

    /// <summary>The root's travel from the start to the end of one pass (metres, figure frame).</summary>
    public Vector3 TotalRootMotion => _rootMotion.Length == 0 ? Vector3.Zero : SampleRoot(Length) - SampleRoot(0f);

    /// <summary>Adds a bone's keys; each list must be in strictly increasing time within [0, length].</summary>
    public BoneTrack AddTrack(string bone, RotationKey[]? rotations = null, VectorKey[]? positions = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(bone);
        rotations ??= [];
        positions ??= [];
        if (_tracks.Exists(t => t.Bone == bone))
        {
            throw new ArgumentException($"Clip '{Name}' has two tracks for bone '{bone}'.", nameof(bone));
        }

        if (rotations.Length == 0 && positions.Length == 0)
        {
            throw new ArgumentException($"Clip '{Name}': bone '{bone}' has no keys.", nameof(bone));
        }

        CheckTimes<RotationKey>(rotations, $"bone '{bone}' rotation");
        CheckTimes<VectorKey>(positions, $"bone '{bone}' position");
        for (var i = 0; i < rotations.Length; i++)
        {
            var q = rotations[i].Value;
            if (!IsFinite(q) || q.LengthSquared() < 1e-8f)
            {
                throw new ArgumentException($"Clip '{Name}': bone '{bone}' rotation key {i} is not a rotation.", nameof(rotations));
            }

            rotations[i] = rotations[i] with { Value = Quaternion.Normalize(q) };
            if (i > 0 && Quaternion.Dot(rotations[i - 1].Value, rotations[i].Value) < 0f)
            {
                // Same rotation, nearer sign: slerp then takes the short way.
                rotations[i] = rotations[i] with { Value = -rotations[i].Value };
            }
        }

        CheckVectors(positions, $"bone '{bone}' position");
        var track = new BoneTrack(bone, rotations, positions);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Sets the root's position keys (figure frame, metres).</summary>
    public void SetRootMotion(params VectorKey[] keys)
    {
        CheckTimes<VectorKey>(keys, "root motion");
        CheckVectors(keys, "root motion");
        _rootMotion = keys;
    }

    /// <summary>Sets a parameter curve (keys in strictly increasing time).</summary>
    public void SetCurve(string parameter, params ScalarKey[] keys)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        if (keys.Length == 0)
        {
            throw new ArgumentException($"Clip '{Name}': curve '{parameter}' has no keys.", nameof(keys));
        }

        CheckTimes<ScalarKey>(keys, $"curve '{parameter}'");
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Value))
            {
                throw new ArgumentException($"Clip '{Name}': curve '{parameter}' has a value that is not a number.", nameof(keys));
            }
        }

        _curves[parameter] = keys;
    }

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentException.ThrowIfNullOrWhiteSpace(e.Function);
        if (!(e.Time >= 0f && e.Time <= Length))
        {
            throw new ArgumentException($"Clip '{Name}': event '{e.Function}' at {e.Time} s lies outside 0 … {Length} s.", nameof(e));
        }

        var at = _events.FindLastIndex(x => x.Time <= e.Time) + 1;
        _events.Insert(at, e);
    }

    /// <summary>The root's position at a clip time (clamped to the clip).</summary>
    public Vector3 SampleRoot(float time) => _rootMotion.Length == 0 ? Vector3.Zero : KeySampler.Sample(_rootMotion, time);

    public override string ToString() => Name;

    private void CheckTimes<TKey>(ReadOnlySpan<TKey> keys, string what)
        where TKey : struct, IAnimationKey
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var t = keys[i].Time;
            if (!(t >= 0f && t <= Length))
            {
                throw new ArgumentException($"Clip '{Name}': {what} key {i} at {t} s lies outside 0 … {Length} s.");
            }

            if (i > 0 && !(t > keys[i - 1].Time))
            {
                throw new ArgumentException($"Clip '{Name}': {what} key {i} at {t} s does not come after the key before it ({keys[i - 1].Time} s).");
            }
        }
    }

    private void CheckVectors(VectorKey[] keys, string what)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var v = keys[i].Value;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                throw new ArgumentException($"Clip '{Name}': {what} key {i} is not a finite vector.");
            }
        }
    }

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
