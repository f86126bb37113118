/*
 * Checks how the transition catalogue turns authored JSON into transition objects, and how it
 * refuses bad entries. One test loads the repository's own data; the others pass entries to
 * LoadEntries, which builds a temporary data folder around them and runs the same loader. Good
 * entries are compared field by field, including the values left out, while a bad one must raise
 * an AuthoredDataException that names the file, the entry and the problem.
 */
using System.Numerics;
using BrelvoTools.Core.Data;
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

        // The names are made distinct and sorted, so the expected list is alphabetical and a kind
        // that the authored file stops using, or a new one, fails here.
        Assert.Equal(
            ["Animator", "Fade", "Move", "MoveAndFade", "Pop", "Scale", "Wait"],
            catalogue.All.Select(static t => t.GetType().Name).Distinct().Order());
        Assert.Equal("FadeIn", catalogue.DefaultIn!.name);
        Assert.Equal("FadeOut", catalogue.DefaultOut!.name);
        var slide = Assert.IsType<Move>(catalogue["SlideUpIn"]);
        Assert.Equal((new Vector2(0, -1), Vector2.Zero, 0.3f), (slide._from, slide._to, slide._duration));
        Assert.NotNull(slide._curve);
        // TotalSeconds returns infinity for a kind it does not know, so a new kind fails this
        // limit until it is added there.
        Assert.All(catalogue.All, t => Assert.True(TotalSeconds(t) <= 0.5f, $"{t} makes the player wait too long"));
    }

    /// <summary>
    /// Each entry breaks a single rule and is paired with a fragment of the expected message. The
    /// last shows that keys are checked per kind: 'scaleDelay' is valid for Pop but unknown for
    /// MoveAndFade.
    /// </summary>
    public static TheoryData<string, string> BrokenEntries => new()
    {
        { """{ "id": "X", "kind": "Spin" }""", "'kind' is \"Spin\"" },
        { """{ "id": "X", "kind": "Fade", "curve": "wobble" }""", "the curve 'wobble'" },
        { """{ "id": "X", "kind": "Move", "from": [0] }""", "'from' must be an array of 2 numbers" },
        { """{ "id": "X", "kind": "Fade", "durration": 1 }""", "unknown key 'durration'" },
        { """{ "id": "X", "kind": "Wait", "duration": -1 }""", "it must be at least 0" },
        { """{ "id": "X", "kind": "Pop", "fadeDuration": -1 }""", "'fadeDuration' is -1" },
        { """{ "id": "X", "kind": "MoveAndFade", "fadeCurve": "wobble" }""", "'fadeCurve' names the curve 'wobble'" },
        { """{ "id": "X", "kind": "MoveAndFade", "scaleDelay": 0 }""", "unknown key 'scaleDelay'" },
    };

    [Fact]
    public void BothTwoChannelKinds_ReadTheirFadeChannelAlike()
    {
        // The same text is inserted in both entries, so any difference between the two results
        // comes from the reading of the kinds, not from the data.
        const string FadeChannel = """ "fromAlpha": 0.2, "toAlpha": 0.9, "fadeDelay": 0.05, "fadeDuration": 0.4, "fadeCurve": "inCubic" """;
        var catalogue = LoadEntries(
            $$"""{ "id": "M", "kind": "MoveAndFade", {{FadeChannel}}, "moveDelay": 0.1, "moveDuration": 0.3, "fromPosition": [0, -1], "toPosition": [1, 0] }""",
            $$"""{ "id": "P", "kind": "Pop", {{FadeChannel}}, "scaleDelay": 0.2, "scaleDuration": 0.1, "fromScale": [0, 0, 1] }""");

        var move = Assert.IsType<MoveAndFade>(catalogue["M"])._moveFadeProperties;
        var pop = Assert.IsType<Pop>(catalogue["P"])._popProperties;
        Assert.Equal((0.2f, 0.9f, 0.05f, 0.4f), (move.FromAlpha, move.ToAlpha, move.FadeDelay, move.FadeDuration));
        Assert.Equal((0.2f, 0.9f, 0.05f, 0.4f), (pop.FromAlpha, pop.ToAlpha, pop.FadeDelay, pop.FadeDuration));
        Assert.NotNull(move.FadeCurve);
        // Same, not Equal: the name "inCubic" must resolve to one shared curve object for both
        // kinds.
        Assert.Same(move.FadeCurve, pop.FadeCurve);
        Assert.Equal((0.1f, 0.3f, new Vector2(0, -1), new Vector2(1, 0)), (move.MoveDelay, move.MoveDuration, move.FromPosition, move.ToPosition));
        // The entry names no move curve, and the field stays null instead of borrowing the fade's
        // curve.
        Assert.Null(move.MoveCurve);
        // The entry gives no "toScale", so Vector3.One here is the default value.
        Assert.Equal((0.2f, 0.1f, new Vector3(0, 0, 1), Vector3.One), (pop.ScaleDelay, pop.ScaleDuration, pop.FromScale, pop.ToScale));
    }

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void ABrokenEntry_StopsTheLoad_NamingTheFileTheEntryAndTheProblem(string entry, string problem)
    {
        // The load happens inside the lambda, so the exception must come from loading and not from
        // a later use of the entry.
        var e = Assert.Throws<AuthoredDataException>(() => LoadEntries(entry));
        Assert.Contains(TransitionCatalogue.TransitionsFile, e.Message, StringComparison.Ordinal);
        Assert.Contains("X", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>Loads a transitions file holding <paramref name="entries"/>, beside the authored curves.</summary>
    private static TransitionCatalogue LoadEntries(params string[] entries)
    {
        // The host and the folder are disposed on return, so callers can only read what the load
        // has already put in memory.
        using var host = new Host(new HostOptions { WriteLogFile = false });
        using var temp = new TempFolder();
        var folder = temp.Path;
        // The transitions file lies in this subfolder, and neither File.Copy nor File.WriteAllText
        // creates a missing directory.
        Directory.CreateDirectory(Path.Join(folder, "menus"));
        // Entries refer to curves by name, so the real curves file must be there for "inCubic" to
        // resolve and for "wobble" to fail as an unknown name.
        File.Copy(Path.Join(TestGame.RepositoryData, TransitionCatalogue.CurvesFile), Path.Join(folder, TransitionCatalogue.CurvesFile));
        File.WriteAllText(Path.Join(folder, TransitionCatalogue.TransitionsFile), "{ \"transitions\": [ " + string.Join(", ", entries) + " ] }");
        return TransitionCatalogue.Load(host, folder);
    }

    /// <summary>
    /// Gives the time a player waits for a transition. Two-channel kinds use their TotalDuration,
    /// which includes the delays; the fallback is infinite so that an unlisted kind cannot pass an
    /// upper limit.
    /// </summary>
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
