using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.Support;

/// <summary>
/// What a player does and sees, for scene tests: taps and drags in screen pixels (y up) through the game's real
/// pointer input, and whether a control is on screen and the front-most thing under its centre.
/// </summary>
internal static class Player
{
    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    /// <summary>A finger's tap on the centre of <paramref name="c"/>: down one frame, up the next.</summary>
    public static void Tap(this Host host, Component c) => host.Tap(Centre(c));

    public static void Tap(this Host host, Vector2 at)
    {
        host.Input.PointerDown(at);
        host.Tick(Host.DefaultFrameDelta);
        host.Input.PointerUp(at);
        host.Tick(Host.DefaultFrameDelta);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames and lets go there.</summary>
    public static void Drag(this Host host, Vector2 from, Vector2 to, int steps = 12)
    {
        host.Input.PointerDown(from);
        host.Tick(Host.DefaultFrameDelta);
        for (var i = 1; i <= steps; i++)
        {
            host.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Tick(Host.DefaultFrameDelta);
        }

        // The finger rests on the spot until what it carries has caught up with it.
        for (var i = 0; i < 12; i++)
        {
            host.Input.PointerMove(to + new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 0f));
            host.Tick(Host.DefaultFrameDelta);
        }

        host.Input.PointerUp(to);
        host.Tick(Host.DefaultFrameDelta);
    }

    /// <summary>
    /// The control can be pressed by a player: its object is active, it is drawn visibly, and a press on its centre
    /// reaches it (nothing in front takes it).
    /// </summary>
    public static bool CanPress(this Host host, Component control)
    {
        if (!control.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        host.Ui.Refresh();
        var hit = host.Ui.Input.Raycast(Centre(control)).GameObject;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, control.Transform))
            {
                return IsSeen(host, control);
            }
        }

        return false;
    }

    /// <summary>Some graphic of <paramref name="c"/> (or below it) is drawn and not fully transparent.</summary>
    public static bool IsSeen(this Host host, Component c)
    {
        host.Ui.Refresh();
        foreach (var item in host.Ui.DrawList)
        {
            if (!item.Visible || item.GroupAlpha * item.Graphic.Color.A <= 0.01f)
            {
                continue;
            }

            for (var t = item.Graphic.Transform; t != null; t = t.Parent)
            {
                if (ReferenceEquals(t, c.Transform))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The text of a label, for asserting on what the player reads.</summary>
    public static string Read(Label? label) => label?.Text ?? "";
}
