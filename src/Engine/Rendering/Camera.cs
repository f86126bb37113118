using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera at its object's placement, looking along its forward (+Z) with its up (+Y) up and its
/// right (+X) to the right of the screen. Of the enabled cameras the one with the highest <see cref="Priority"/>
/// draws the scene (see <see cref="RenderWorld.ActiveCamera"/>). Screen points are pixels of the game's screen
/// with the origin at the bottom-left, y up, like pointer positions.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _near = 0.1f;
    private float _far = 500f;

    /// <summary>Vertical field of view in degrees, 1 … 179. Default: 60.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance of the near clipping plane in world units, above 0. Default: 0.1.</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) && value > 0f ? value : 0.1f;
    }

    /// <summary>Distance of the far clipping plane in world units; kept beyond the near plane. Default: 500.</summary>
    public float FarClipPlane
    {
        get => MathF.Max(_far, _near * 1.001f);
        set => _far = float.IsFinite(value) ? value : 500f;
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SkyGradient;

    /// <summary>Background of <see cref="CameraClearMode.SolidColor"/>. Default: a dark slate.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(0x1E, 0x22, 0x33);

    /// <summary>Colour of the sky at the top of the screen. Default: a clear day blue.</summary>
    public Color SkyTopColor { get; set; } = Color.FromBytes(0x5A, 0xB4, 0xF0);

    /// <summary>Colour of the sky at the horizon and below it, and of the haze far surfaces fade into. Default: a pale haze.</summary>
    public Color SkyBottomColor { get; set; } = Color.FromBytes(0xE6, 0xF4, 0xFF);

    /// <summary>Higher draws first choice: the enabled camera with the highest priority renders. Default: 0.</summary>
    public int Priority { get; set; }

    /// <summary>
    /// Where the camera renders: null (the default) for the screen, where only the highest-priority camera draws;
    /// otherwise into this image, every frame the camera is enabled and its object active, whatever the screen shows.
    /// Its aspect is the texture's.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixels: x and y in pixels (bottom-left origin) and z the distance in front of the camera in world units
    /// (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var t = Transform;
        var d = world - t.Position;
        var depth = Vector3.Dot(d, t.Forward);
        if (MathF.Abs(depth) < 1e-6f)
        {
            return new Vector3(screenWidth / 2f, screenHeight / 2f, depth);
        }

        var halfHeight = MathF.Tan(FieldOfView * Rotation.Deg2Rad / 2f) * depth;
        var halfWidth = halfHeight * screenWidth / screenHeight;
        var x = Vector3.Dot(d, t.Right) / halfWidth;
        var y = Vector3.Dot(d, t.Up) / halfHeight;
        return new Vector3((x + 1f) / 2f * screenWidth, (y + 1f) / 2f * screenHeight, depth);
    }

    /// <summary>
    /// The world point at <c>screen.Z</c> world units in front of the camera under the screen pixel
    /// (<c>screen.X</c>, <c>screen.Y</c>): the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float screenWidth, float screenHeight)
    {
        var t = Transform;
        var halfHeight = MathF.Tan(FieldOfView * Rotation.Deg2Rad / 2f) * screen.Z;
        var halfWidth = halfHeight * screenWidth / screenHeight;
        var x = (screen.X / screenWidth * 2f - 1f) * halfWidth;
        var y = (screen.Y / screenHeight * 2f - 1f) * halfHeight;
        return t.Position + t.Forward * screen.Z + t.Right * x + t.Up * y;
    }

    protected override void OnEnable() => RenderWorld.Of(Host).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Host).Remove(this);
}
