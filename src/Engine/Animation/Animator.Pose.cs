/*
 * Binds the bones and curves that the controller's clips key, then poses the figure from them on
 * each update. Bind gives a bone name one slot, whose number indexes the transform, bind pose and
 * scratch arrays, all replaced together. WritePose samples the current state, or takes the
 * snapshot of an interrupted fade, mixes in the next state, puts the result on top of the bind
 * pose and lets the curves pull their parameters. Bind must come before WritePose, and IK after
 * it, since posing overwrites the bones' rotations.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    private AnimatorAvatar _avatar = AnimatorAvatar.Humanoid;
    private bool _bound;

    // One slot per bone any clip of the controller keys: its transform (null if missing) and bind pose.
    private Transform?[] _slots = [];
    private Quaternion[] _bindRotation = [];
    private Vector3[] _bindPosition = [];
    /// <summary>
    /// Only bones with a position track in some clip get their LocalPosition written; the others
    /// keep the position they have.
    /// </summary>
    private bool[] _slotHasPosition = [];

    // Per state: the slot of each of its clip's tracks; per state: the parameter of each of its clip's curves.
    private int[][] _trackSlots = [];
    private CurveBinding[][] _curveSlots = [];

    // Scratch poses (rotation relative to bind, offset from bind position) and the pose last written.
    private Quaternion[] _rotationA = [];
    private Vector3[] _positionA = [];
    private Quaternion[] _rotationB = [];
    private Vector3[] _positionB = [];
    private Quaternion[] _outRotation = [];
    private Vector3[] _outPosition = [];
    private Quaternion[] _snapRotation = [];
    private Vector3[] _snapPosition = [];

    /// <summary>
    /// Finds the bones again below this object and takes their current local pose as the bind pose the clips are
    /// relative to. Done on the first update after the controller or avatar is set.
    /// </summary>
    public void Rebind()
    {
        // Without a controller the flag stays false and binding is left to a later Update or
        // GetBone. Call this while the figure stands in its bind pose: caught mid-clip, that pose
        // would become the new base.
        _bound = false;
        if (_controller != null)
        {
            Bind();
        }
    }

    /// <summary>The bone transform an animator writes, by name, or null if no clip of the controller keys it.</summary>
    public Transform? GetBone(string name)
    {
        if (!_bound && _controller != null)
        {
            Bind();
        }

        // The avatar's limb and head bones are found too, even if no clip keys them; a keyed bone
        // missing below this object gives null.
        return _slotNames.TryGetValue(name, out var i) ? _slots[i] : null;
    }

    private readonly Dictionary<string, int> _slotNames = new(StringComparer.Ordinal);

    private void Bind()
    {
        var controller = _controller!;
        _slotNames.Clear();
        var transforms = new List<Transform?>();
        var states = controller.States;
        // Filled by position in States but read by state.Index, so the two have to agree.
        _trackSlots = new int[states.Count][];
        _curveSlots = new CurveBinding[states.Count][];
        var hasPosition = new List<bool>();
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            var slots = new int[clip.Tracks.Count];
            for (var k = 0; k < slots.Length; k++)
            {
                var track = clip.Tracks[k];
                if (!_slotNames.TryGetValue(track.Bone, out var slot))
                {
                    // The first clip to key a bone makes its slot and later clips share it. A bone
                    // not found still takes one, holding null, so the lists stay in step.
                    slot = transforms.Count;
                    _slotNames[track.Bone] = slot;
                    var found = FindDeep(Transform, track.Bone);
                    if (found == null)
                    {
                        Warn("bone:" + track.Bone, $"Animator on '{Name}': clip '{clip.Name}' animates bone '{track.Bone}', which is not below '{Name}'.");
                    }

                    transforms.Add(found);
                    hasPosition.Add(false);
                }

                // One clip that moves the bone is enough: under a clip without a position track it
                // is then put back at its bind position.
                hasPosition[slot] |= track.HasPosition;
                slots[k] = slot;
            }

            _trackSlots[s] = slots;
            var curves = new List<CurveBinding>();
            foreach (var (parameter, keys) in clip.Curves)
            {
                var index = controller.FindParameter(parameter);
                // WriteCurves adds straight into _floats, so only float parameters may be bound.
                if (index < 0 || controller.Parameters[index].Type != AnimatorParameterType.Float)
                {
                    Warn("curve:" + parameter, $"Animator on '{Name}': clip '{clip.Name}' has a curve '{parameter}', but controller '{controller.Name}' has no float parameter of that name.");
                    continue;
                }

                curves.Add(new CurveBinding(index, keys));
            }

            _curveSlots[s] = [.. curves];
        }

        // The bones IK and look-at turn are posed every frame too (the clip's pose or the bind pose), so a turn
        // made one frame never adds to the next.
        foreach (var name in AvatarBones())
        {
            if (!_slotNames.ContainsKey(name) && FindDeep(Transform, name) is { } bone)
            {
                _slotNames[name] = transforms.Count;
                transforms.Add(bone);
                hasPosition.Add(false);
            }
        }

        var n = transforms.Count;
        _slots = [.. transforms];
        _slotHasPosition = [.. hasPosition];
        _bindRotation = new Quaternion[n];
        _bindPosition = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            _bindRotation[i] = _slots[i]?.LocalRotation ?? Quaternion.Identity;
            _bindPosition[i] = _slots[i]?.LocalPosition ?? Vector3.Zero;
        }

        _rotationA = new Quaternion[n];
        _positionA = new Vector3[n];
        _rotationB = new Quaternion[n];
        _positionB = new Vector3[n];
        _outRotation = new Quaternion[n];
        _outPosition = new Vector3[n];
        _snapRotation = new Quaternion[n];
        _snapPosition = new Vector3[n];
        // A new Quaternion is all zeros, which is no rotation; identity stands for the bind pose
        // if a fade is interrupted before the next WritePose.
        Array.Fill(_outRotation, Quaternion.Identity);
        BindIK();
        // No component count equals -1, so the next RefreshHandlers looks again and binds
        // receivers for these clips' events.
        _handlersComponentCount = -1;
        _bound = true;
    }

    private IEnumerable<string> AvatarBones()
    {
        for (var g = 0; g < GoalCount; g++)
        {
            var chain = _avatar[(AvatarIKGoal)g];
            yield return chain.Upper;
            yield return chain.Lower;
            yield return chain.End;
        }

        yield return _avatar.Head;
    }

    private void WritePose()
    {
        // A transition taken this frame has 0 seconds elapsed, so with a duration above 0 the
        // weight is 0 and the pose still comes wholly from the old side.
        var weight = BlendWeight();
        if (_blending && _fromSnapshot)
        {
            // After an interruption _current holds the state that was fading in, but the fade
            // starts from the frozen snapshot, so that state is not sampled.
            Array.Copy(_snapRotation, _rotationA, _rotationA.Length);
            Array.Copy(_snapPosition, _positionA, _positionA.Length);
        }
        else
        {
            Sample(_current, _rotationA, _positionA);
        }

        if (_blending)
        {
            Sample(_next, _rotationB, _positionB);
            for (var i = 0; i < _slots.Length; i++)
            {
                _outRotation[i] = Quaternion.Slerp(_rotationA[i], _rotationB[i], weight);
                _outPosition[i] = Vector3.Lerp(_positionA[i], _positionB[i], weight);
            }
        }
        else
        {
            Array.Copy(_rotationA, _outRotation, _outRotation.Length);
            Array.Copy(_positionA, _outPosition, _outPosition.Length);
        }

        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is not { } bone)
            {
                continue;
            }

            // Set from the bind pose instead of turned further, so last frame's IK is gone. In
            // this order the clip's rotation acts first, within the bone's bind orientation.
            bone.LocalRotation = _bindRotation[i] * _outRotation[i];
            if (_slotHasPosition[i])
            {
                bone.LocalPosition = _bindPosition[i] + _outPosition[i];
            }
        }

        WriteCurves(weight);
    }

    private void Sample(in Playing p, Quaternion[] rotations, Vector3[] positions)
    {
        // Bones this clip does not key must read as the bind pose, not as what the buffer held
        // from another state.
        Array.Fill(rotations, Quaternion.Identity);
        Array.Clear(positions);
        var state = p.State!;
        var time = p.Local(p.Time);
        var tracks = state.Clip.Tracks;
        var slots = _trackSlots[state.Index];
        for (var k = 0; k < slots.Length; k++)
        {
            var track = tracks[k];
            var slot = slots[k];
            if (track.HasRotation)
            {
                rotations[slot] = track.SampleRotation(time);
            }

            if (track.HasPosition)
            {
                positions[slot] = track.SamplePosition(time);
            }
        }
    }

    private void WriteCurves(float weight)
    {
        // A snapshot holds no curve values: the parameters stay where they are and only the
        // incoming clip pulls them.
        if (!(_blending && _fromSnapshot))
        {
            WriteCurves(_current, _blending ? 1f - weight : 1f);
        }

        if (_blending)
        {
            WriteCurves(_next, weight);
        }
    }

    // Each playing clip pulls its curves' parameters toward its value by its share of the pose.
    private void WriteCurves(in Playing p, float share)
    {
        var time = p.Local(p.Time);
        foreach (var c in _curveSlots[p.State!.Index])
        {
            var value = KeySampler.Sample(c.Keys, time);
            // With the parameter at 2, a curve value of 10 and a share of 0.25 it becomes 4; at
            // share 1 it takes the curve's value, whatever SetFloat stored. Conditions see it at
            // the next update, as this one has already checked its transitions.
            _floats[c.Parameter] += (value - _floats[c.Parameter]) * share;
        }
    }

    /// <summary>
    /// Looks below root, not at root itself: direct children first, then each child's whole subtree
    /// in turn. With children A and B, a match at A/x/Hand wins over B/Hand.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        foreach (var child in root.Children)
        {
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private readonly record struct CurveBinding(int Parameter, ScalarKey[] Keys);
}
