namespace BrelvoTools.CameraManager;

/// <summary>The running shake copies of one game, oldest first.</summary>
internal sealed class ShakeList
{
    public readonly List<Shake> Shakes = new(8);
}
