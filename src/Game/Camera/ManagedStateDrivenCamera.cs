using Engine.Cameras;

namespace BrelvoTools.CameraManager;

/// <summary>A managed camera on a state-driven camera. The rig has one virtual-camera kind, so this only names the role and gives a typed accessor.</summary>
public sealed class ManagedStateDrivenCamera : ManagedCamera
{
    public VirtualCamera StateDrivenCamera => VirtualCameraBase;
}
