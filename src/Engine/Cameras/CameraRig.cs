using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// The virtual cameras and brains of one game. After every frame's LateUpdate it works out each enabled virtual
/// camera's pose, then lets each brain pick its live camera, advance its blend and place its rendering camera.
/// One per <see cref="Host"/>, so parallel games never see each other's cameras.
/// </summary>
public sealed class CameraRig : IFrameSystem
{
    private static readonly ConditionalWeakTable<Host, CameraRig> s_rigs = [];

    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private long _sequence;

    private CameraRig()
    {
    }

    /// <summary>The rig of a game (created, and added to its frame, on first use).</summary>
    public static CameraRig Of(Host host) => s_rigs.GetValue(host, static h =>
    {
        var rig = new CameraRig();
        h.AddSystem(FramePhase.AfterLateUpdate, rig);
        return rig;
    });

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public IReadOnlyList<CameraBrain> Brains => _brains;

    /// <summary>The camera a brain goes live on: the highest priority, the latest enabled or re-prioritised among equals. Null if none.</summary>
    public VirtualCamera? Highest
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in _cameras)
            {
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.Sequence > best.Sequence))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public void Run(Host host, FramePhase phase)
    {
        var dt = host.Time.DeltaTime;
        for (var i = 0; i < _cameras.Count; i++)
        {
            _cameras[i].UpdateState(dt);
        }

        for (var i = 0; i < _brains.Count; i++)
        {
            _brains[i].UpdateRig(host, Highest);
        }
    }

    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }

        camera.Sequence = ++_sequence;
    }

    internal void Touch(VirtualCamera camera) => camera.Sequence = ++_sequence;

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
        {
            _brains.Add(brain);
        }
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);
}
