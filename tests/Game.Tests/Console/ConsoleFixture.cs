using System.Numerics;
using BrelvoTools.Torvik;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Tests.Support;

namespace Game.Tests.Console;

/// <summary>
/// The real game composed as a development run (the tuning console built in), started past its splash, with the
/// player's ways to reach the console: keys, presses on its widgets and typing.
/// </summary>
internal sealed class ConsoleFixture : IDisposable
{
    public ConsoleFixture(bool developmentRun = true, string? saveJson = null)
    {
        Game = new TestGame(developmentRun: developmentRun).StartGame(saveJson);
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public GameManager Manager => Game.Manager;

    /// <summary>The game's console (null when the game has none).</summary>
    public TorvikGUI? Console => TorvikGUI.Of(Host);

    public TorvikGUI RequiredConsole => Console ?? throw new InvalidOperationException("the game has no console");

    public IEnumerable<string> Log => Game.LogLines;

    /// <summary>Presses and releases a key over two frames, as a player's key press reaches the game.</summary>
    public void Press(Key key)
    {
        Host.Input.KeyDown(key);
        Host.RunFrames(1);
        Host.Input.KeyUp(key);
        Host.RunFrames(1);
    }

    /// <summary>Presses the pointer on the centre of <paramref name="rect"/> and lets go there.</summary>
    public void Click(RectTransform rect) => Click(rect.WorldRect.Center);

    public void Click(Vector2 screenPoint)
    {
        Host.Ui.Refresh();
        Host.Input.PointerDown(screenPoint);
        Host.RunFrames(1);
        Host.Input.PointerUp(screenPoint);
        Host.RunFrames(1);
    }

    /// <summary>Clicks a text field, clears it with Backspace, types <paramref name="text"/> and presses Enter.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field.RectTransform);
        Assert.True(field.IsFocused, $"the field '{field.Name}' did not take the keyboard");
        while (field.Text.Length > 0)
        {
            Press(Key.Backspace);
        }

        Host.Input.Type(text);
        Host.RunFrames(1);
        Press(Key.Enter);
    }

    /// <summary>The console's view of the first component of type <typeparamref name="T"/>.</summary>
    public Minion ViewOf<T>() where T : class =>
        RequiredConsole.minions.FirstOrDefault(static m => m.target is T) ?? throw new InvalidOperationException($"the console shows no {typeof(T).Name}");

    public static TAgent Editor<TAgent>(Minion view, string field) where TAgent : Agent =>
        view.agents.OfType<TAgent>().FirstOrDefault(a => a.field == field) ?? throw new InvalidOperationException($"no {typeof(TAgent).Name} for '{field}' in the view of {view.target?.GetType().Name}");

    /// <summary>Scrolls the editors tab so that <paramref name="rect"/> is in view (as a player drags the list).</summary>
    public void ScrollTo(RectTransform rect)
    {
        var console = RequiredConsole;
        var content = console.content!;
        var viewport = (RectTransform)content.Parent!;
        for (var i = 0; i < 40 && !Contains(viewport.WorldRect, rect.WorldRect.Center); i++)
        {
            var up = rect.WorldRect.Center.Y < viewport.WorldRect.YMin;
            var from = viewport.WorldRect.Center;
            var to = from + new Vector2(0f, up ? 300f : -300f);
            Host.Input.PointerDown(from);
            Host.RunFrames(1);
            for (var s = 1; s <= 6; s++)
            {
                Host.Input.PointerMove(Vector2.Lerp(from, to, s / 6f));
                Host.RunFrames(1);
            }

            Host.Input.PointerUp(to);
            Host.RunFrames(30);
        }

        Host.Ui.Refresh();
    }

    private static bool Contains(Engine.Mathematics.Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    public void Dispose() => Game.Dispose();
}
