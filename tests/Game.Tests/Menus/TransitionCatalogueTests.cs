using System.Numerics;
using BrelvoTools.Menus.Transitions;
using Engine.Core;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Menus;

public sealed class TransitionCatalogueTests
{
    [Fact]
    public void TheAuthoredFile_LoadsEveryKind_WithItsValuesAndTheManagersDefaults()
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        var catalogue = TransitionCatalogue.Load(host, TestGame.RepositoryData);

        Assert.Equal(
            ["Animator", "Fade", "Move", "MoveAndFade", "Pop", "Scale", "Wait"],
            catalogue.All.Select(static t => t.GetType().Name).Distinct().Order());
        Assert.Equal("FadeIn", catalogue.DefaultIn!.name);
        Assert.Equal("FadeOut", catalogue.DefaultOut!.name);
        var slide = Assert.IsType<Move>(catalogue["SlideUpIn"]);
        Assert.Equal((new Vector2(0, -1), Vector2.Zero, 0.3f), (slide._from, slide._to, slide._duration));
        Assert.NotNull(slide._curve);
        Assert.All(catalogue.All, t => Assert.True(TotalSeconds(t) <= 0.5f, $"{t} makes the player wait too long"));
    }

    public static TheoryData<string, string> BrokenEntries => new()
    {
        { """{ "id": "X", "kind": "Spin" }""", "'kind' is \"Spin\"" },
        { """{ "id": "X", "kind": "Fade", "curve": "wobble" }""", "the curve 'wobble'" },
        { """{ "id": "X", "kind": "Move", "from": [0] }""", "'from' must be an array of 2 numbers" },
        { """{ "id": "X", "kind": "Fade", "durration": 1 }""", "unknown key 'durration'" },
        { """{ "id": "X", "kind": "Wait", "duration": -1 }""", "it must be at least 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void ABrokenEntry_StopsTheLoad_NamingTheFileTheEntryAndTheProblem(string entry, string problem)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        using var temp = new TempFolder();
        var folder = temp.Path;
        Directory.CreateDirectory(Path.Join(folder, "menus"));
        File.Copy(Path.Join(TestGame.RepositoryData, TransitionCatalogue.CurvesFile), Path.Join(folder, TransitionCatalogue.CurvesFile));
        File.WriteAllText(Path.Join(folder, TransitionCatalogue.TransitionsFile), "{ \"transitions\": [ " + entry + " ] }");

        var e = Assert.Throws<AuthoredDataException>(() => TransitionCatalogue.Load(host, folder));
        Assert.Contains(TransitionCatalogue.TransitionsFile, e.Message, StringComparison.Ordinal);
        Assert.Contains("X", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    private static float TotalSeconds(BrelvoTools.Menus.Transition t) => t switch
    {
        Fade x => x._duration,
        Move x => x._duration,
        Scale x => x._duration,
        MoveAndFade x => x._moveFadeProperties.TotalDuration,
        Pop x => x._popProperties.TotalDuration,
        Wait x => x.duration,
        BrelvoTools.Menus.Transitions.Animator x => x.duration,
        _ => float.PositiveInfinity,
    };
}
