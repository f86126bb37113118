using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object (found by name). Each frame, after
/// Update and the timed sequences:
/// <list type="number">
/// <item>the playing state (and, during a cross-fade, the state it fades to) advances by the frame's delta ×
/// <see cref="Speed"/> × the state's speed, on game time or, with <see cref="AnimatorUpdateMode.UnscaledTime"/>, on
/// real time;</item>
/// <item>transitions are checked: from any state first, then the playing state's own, in the order authored;
/// during a cross-fade only those from any state (the rest wait for the fade to end); the first whose conditions
/// hold is taken and the triggers it tested are cleared;</item>
/// <item>the clips are sampled and blended, and each bone's local rotation (and position, where a clip keys it)
/// is written: the bind pose times the clip's value; clip curves set float parameters of the same name;</item>
/// <item>the root motion of the frame is in <see cref="DeltaPosition"/>; with <see cref="ApplyRootMotion"/> it goes
/// to the <see cref="IAnimatorMoveHandler"/> components of the object, or, if there are none, moves the object;</item>
/// <item><see cref="IAnimatorIKHandler"/> components set goals, and the limbs and head are turned toward them;</item>
/// <item>the events the clips passed are called, each once per pass, in time order.</item>
/// </list>
/// Mistakes of the caller (an unknown parameter or state, an event nobody receives) are logged once each and
/// otherwise ignored.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    /// <summary>The state machine played; setting one starts its default state with its parameters at their defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            value?.Validate();
            _controller = value;
            ResetParameters();
            _bound = false;
            _handlersComponentCount = -1; // binds the new clips' event receivers on the next frame
            _blending = false;
            _current = value?.DefaultState is { } s ? Playing.Start(s, 0f) : default;
            _next = default;
        }
    }

    /// <summary>Which bones the IK goals and look-at turn. Default: <see cref="AnimatorAvatar.Humanoid"/>.</summary>
    public AnimatorAvatar Avatar
    {
        get => _avatar;
        set
        {
            _avatar = value ?? throw new ArgumentNullException(nameof(value));
            _bound = false;
        }
    }

    /// <summary>Multiplier of every state's playback rate (at least 0). Default: 1.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>The clock that advances it. Default: game time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Whether the clips' root motion moves the figure: through the object's <see cref="IAnimatorMoveHandler"/>s, or
    /// directly when it has none. Default: false (the motion is still measured in <see cref="DeltaPosition"/>).
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The root motion of the last frame in world space (metres): the clips' travel turned by the object's rotation.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>True during a cross-fade.</summary>
    public bool IsInTransition => _blending;

    /// <summary>The playing state's name, or null without a controller.</summary>
    public string? CurrentStateName => _current.State?.Name;

    /// <summary>The playing state's normalised time (see <see cref="AnimatorStateInfo.NormalizedTime"/>).</summary>
    public float NormalizedTime => _current.State == null ? 0f : (float)(_current.Time / _current.State.Clip.Length);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => Info(_current);

    /// <summary>The state being faded to, or a blank snapshot when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo() => _blending ? Info(_next) : default;

    public bool IsInState(string stateName) => _current.State != null && string.Equals(_current.State.Name, stateName, StringComparison.Ordinal);

    protected override void OnEnable() => AnimatorSystem.Of(Host).Add(this);

    protected override void OnDisable() => AnimatorSystem.Of(Host).Remove(this);

    internal bool InSystem { get; set; }

    private static AnimatorStateInfo Info(in Playing p) => p.State is { } s
        ? new AnimatorStateInfo(s.Name, (float)(p.Time / s.Clip.Length), s.Clip.Length, s.Speed, s.Loop)
        : default;

    private void Warn(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
        {
            Host.Log.Warning(message);
        }
    }
}
