/*
 * Sets up a Host without a log file, a canvas with a scaler, and helpers that build objects and
 * send pointer input. The constructor refreshes the UI once, so the canvas is ready when a test
 * starts adding to it. A test then builds its widgets with Rect or Image, takes a point from
 * Centre and passes it to Down, Move, Up or Click. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>A headless game with one scaled root canvas at the reference resolution, and builders for UI objects.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The screen size is set before the canvas exists, so the refresh at the end already works
    /// with it.
    /// </summary>
    public UiFixture(int screenWidth = 946, int screenHeight = 2048, bool constantScale = false)
    {
        Host = new Host(new HostOptions { WriteLogFile = false });
        Host.Screen.Width = screenWidth;
        Host.Screen.Height = screenHeight;
        var go = new GameObject(Host, "Canvas");
        Canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        if (constantScale)
        {
            scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        }

        Host.Ui.Refresh();
    }

    public Host Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A rectangle at (x, y) (anchored position of its centre from the parent's centre) of the given size.</summary>
    public RectTransform Rect(string name, Transform? parent = null, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        // Without a parent the object hangs directly under the canvas, so x and y count from the
        // middle of the screen.
        var go = new GameObject(Host, name, parent ?? Root);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image Image(string name, Transform? parent = null, float x = 0, float y = 0, float w = 100, float h = 100) =>
        Rect(name, parent, x, y, w, h).GameObject.AddComponent<Image>();

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var go = new GameObject(Host, name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>Screen point of a rectangle's centre (the canvas is a screen overlay).</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var r = rt.WorldRect;
        return r.Center;
    }

    /// <summary>
    /// Queues the press and then runs one frame; Move and Up do the same, so each step of a drag
    /// falls in a frame of its own.
    /// </summary>
    public void Down(Vector2 p, int finger = 0)
    {
        Host.Input.PointerDown(p, finger);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public void Move(Vector2 p, int finger = 0)
    {
        Host.Input.PointerMove(p, finger);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public void Up(Vector2 p, int finger = 0)
    {
        Host.Input.PointerUp(p, finger);
        Host.Tick(Host.DefaultFrameDelta);
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release, both at the same point with
    /// finger 0.
    /// </summary>
    public void Click(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public void Dispose() => Host.Dispose();
}
