using System.Collections;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Game;

/// <summary>
/// One preview position of the shop: a dressed figure and a camera that renders it into that position's picture.
/// The object stays inactive, so it costs nothing, except for the one frame a snapshot takes: activated, drawn once
/// into the camera's target texture, deactivated on the next frame (the picture stays). Each category has a camera
/// placement that frames the part it dresses.
/// </summary>
public sealed class ShopPreview : Component
{
    public FighterSkinPreview? fighter;
    public Camera? camera;
    public Transform? shirtPlacement;
    public Transform? pantsPlacement;
    public Transform? shoesPlacement;
    public Transform? hatPlacement;
    public Transform? glovesPlacement;
    public Transform? beltPlacement;

    /// <summary>Snapshots taken so far.</summary>
    public int snapshots;

    private Coroutine? _snapshot;

    /// <summary>The camera placement of <paramref name="type"/>, or null for the body.</summary>
    public Transform? PlacementOf(SkinTypes type) => type switch
    {
        SkinTypes.Shirt => shirtPlacement,
        SkinTypes.Pants => pantsPlacement,
        SkinTypes.Shoes => shoesPlacement,
        SkinTypes.Hat => hatPlacement,
        SkinTypes.Gloves => glovesPlacement,
        SkinTypes.Belt => beltPlacement,
        _ => null,
    };

    /// <summary>
    /// Shows the preview with the camera framed on <paramref name="type"/>; with <paramref name="snapshot"/> the
    /// figure is drawn into the picture this frame and the preview hides again on the next one.
    /// </summary>
    public void SwitchCamera(SkinTypes type, bool snapshot)
    {
        GameObject.SetActive(true);
        if (camera != null && PlacementOf(type) is { } placement)
        {
            camera.Transform.LocalPosition = placement.LocalPosition;
            camera.Transform.LocalRotation = placement.LocalRotation;
        }

        if (!snapshot)
        {
            return;
        }

        if (_snapshot is { IsDone: false })
        {
            StopCoroutine(_snapshot);
        }

        snapshots++;
        _snapshot = StartCoroutine(Snapshot());
    }

    private IEnumerator Snapshot()
    {
        fighter?.ApplyTransformData();
        yield return WaitForEndOfFrame.Instance;

        // The frame is drawn after its end-of-frame waits: the preview goes away on the next frame, once it is in the picture.
        yield return null;
        GameObject.SetActive(false);
    }
}
