using System.Numerics;
using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>The front-most graphic under a screen point: what pointer events start from.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, int DrawIndex)
{
    public bool IsValid => Graphic != null;

    public Engine.Scenes.GameObject? GameObject => Graphic?.GameObject;
}
