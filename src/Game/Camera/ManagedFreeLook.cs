using Engine.Cameras;

namespace BrelvoTools.CameraManager;

/// <summary>A managed camera on an orbiting free-look camera. The rig has one virtual-camera kind, so this only names the role and gives a typed accessor.</summary>
public sealed class ManagedFreeLook : ManagedCamera
{
    public VirtualCamera FreeLook => VirtualCameraBase;
}
