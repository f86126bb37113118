using Engine.Cameras;

namespace BrelvoTools.CameraManager;

/// <summary>A managed camera on a plain virtual camera. The rig has one virtual-camera kind, so this only names the role and gives a typed accessor.</summary>
public sealed class ManagedVirtualCamera : ManagedCamera
{
    public VirtualCamera VirtualCamera => VirtualCameraBase;
}
