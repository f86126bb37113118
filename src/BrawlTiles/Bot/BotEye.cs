using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace BrawlTiles.Bot;

/// <summary>
/// What the bot sees: the widgets on screen, where they are and what they say, and whether a finger put on one
/// would touch it (the topmost thing under its centre belongs to it), as a player's eye judges what is in front.
/// </summary>
public sealed class BotEye(Host host)
{
    public Host Host { get; } = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The screen point (pixels, origin bottom-left) at a widget's centre.</summary>
    public static Vector2 PointOf(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Brings the UI's layout up to date before the bot reads it.</summary>
    public void Look() => Host.Ui.Refresh();

    /// <summary>A finger on <paramref name="target"/>'s centre would touch it (or one of its children) and nothing in front of it.</summary>
    public bool CanTouch(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var point = PointOf(target);
        if (point.X < 0 || point.Y < 0 || point.X > Host.Screen.Width || point.Y > Host.Screen.Height)
        {
            return false;
        }

        var hit = Host.Ui.Input.Raycast(point).GameObject;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, target.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Why a player could not press <paramref name="button"/> now ("pressable" when they could), for the stuck report.</summary>
    public string WhyNotPressable(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.GameObject.ActiveInHierarchy)
        {
            return "not shown";
        }

        if (!button.IsInteractable())
        {
            return "not usable";
        }

        if (CanTouch(button))
        {
            return "pressable";
        }

        var hit = Host.Ui.Input.Raycast(PointOf(button)).GameObject;
        return hit == null ? "off screen or under nothing that takes a touch" : "covered by " + PathOf(hit);
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The buttons a player could press now: shown, usable and in front at their centre.</summary>
    public List<Button> PressableButtons()
    {
        var list = new List<Button>();
        foreach (var button in Host.Scenes.FindObjectsOfType<Button>())
        {
            if (button.IsInteractable() && CanTouch(button))
            {
                list.Add(button);
            }
        }

        return list;
    }

    /// <summary>Everything a widget says: its own and its children's labels, as plain text, upper case.</summary>
    public static string TextOf(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var parts = widget.GameObject.GetComponentsInChildren<Label>()
            .Where(static l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.PlainText))
            .Select(static l => l.PlainText.Trim());
        return string.Join(" ", parts).ToUpperInvariant();
    }
}
