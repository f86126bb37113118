using System.Numerics;
using BrawlTiles.Gallery;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Content;

namespace BrawlTiles.Tests.Gallery;

/// <summary>
/// A gallery page built headless by the code the <c>gallery</c> command runs, on a game rectangle of the given
/// size, with pointer presses and drags in screen pixels (y up) and queries on what is drawn.
/// </summary>
internal sealed class GalleryPageFixture : IDisposable
{
    public GalleryPageFixture(GalleryPage page, int width = ScreenInfo.ReferenceWidth, int height = ScreenInfo.ReferenceHeight)
    {
        Host = new Host(new HostOptions { WriteLogFile = false });
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Canvas = GalleryLauncher.Build(Host, page, AuthoredData.DefaultFolder);
        Host.RunFrames(2);
    }

    public Host Host { get; }

    public Canvas Canvas { get; }

    public Rect Screen => new(0, 0, Host.Screen.Width, Host.Screen.Height);

    /// <summary>The drawn graphics that a player can see: visible, not fully transparent, not clipped away.</summary>
    public IEnumerable<(Graphic Graphic, Rect Seen)> Seen()
    {
        foreach (var item in Host.Ui.DrawList)
        {
            var graphic = item.Graphic;
            var opacity = item.GroupAlpha * graphic.Alpha * graphic.Color.A;
            var rect = graphic.RectTransform.WorldRect;
            if (!item.Visible || opacity <= 0.01f)
            {
                continue;
            }

            if (item.Clipped)
            {
                if (!item.Clip.Overlaps(rect))
                {
                    continue;
                }

                rect = Intersect(rect, item.Clip);
            }

            yield return (graphic, rect);
        }
    }

    /// <summary>Whether <paramref name="graphic"/> is in <see cref="Seen"/>.</summary>
    public bool IsSeen(Graphic graphic) => Seen().Any(s => ReferenceEquals(s.Graphic, graphic));

    /// <summary>The one object named <paramref name="name"/> under the page (inactive ones included).</summary>
    public GameObject Object(string name) =>
        Assert.Single(Canvas.GetComponentsInChildren<RectTransform>(includeInactive: true), r => r.GameObject.Name == name).GameObject;

    /// <summary>The one component of <typeparamref name="T"/> on the object named <paramref name="name"/>.</summary>
    public T Get<T>(string name) where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>The one <typeparamref name="T"/> on the page.</summary>
    public T Only<T>() where T : class => Assert.Single(Canvas.GetComponentsInChildren<T>(includeInactive: true));

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    public void Down(Vector2 at)
    {
        Host.Input.PointerDown(at);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public void Up(Vector2 at)
    {
        Host.Input.PointerUp(at);
        Host.Tick(Host.DefaultFrameDelta);
    }

    /// <summary>A finger's tap on the centre of <paramref name="c"/>.</summary>
    public void Tap(Component c)
    {
        Down(Centre(c));
        Up(Centre(c));
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Tick(Host.DefaultFrameDelta);
        }

        Up(to);
    }

    public void Dispose() => Host.Dispose();

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.FromMinMax(new Vector2(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin)), new Vector2(MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax)));
}
