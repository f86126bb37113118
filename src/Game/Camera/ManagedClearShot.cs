using Engine.Cameras;

namespace BrelvoTools.CameraManager;

/// <summary>A managed camera on a clear-shot camera that picks the best view. The rig has one virtual-camera kind, so this only names the role and gives a typed accessor.</summary>
public sealed class ManagedClearShot : ManagedCamera
{
    public VirtualCamera ClearShot => VirtualCameraBase;
}
