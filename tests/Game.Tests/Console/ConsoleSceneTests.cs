using BrelvoTools.Torvik;
using Engine.Input;

namespace Game.Tests.Console;

public sealed class ConsoleSceneTests
{
    [Fact]
    public void Explore()
    {
        using var f = new ConsoleFixture();
        f.Press(Key.BackQuote);
        var console = f.RequiredConsole;
        Assert.True(console.shown);
        foreach (var m in console.minions)
        {
            System.Console.WriteLine($"{m.target!.GetType().Name} {m.target.Name}: {string.Join(", ", m.agents.Select(a => a.GetType().Name + ":" + a.field))} rect {m.self!.WorldRect}");
        }

        foreach (var l in f.Log)
        {
            System.Console.WriteLine(l);
        }
    }
}
