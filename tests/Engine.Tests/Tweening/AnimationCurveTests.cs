/*
 * Checks keyframe curves in two halves: evaluation of curves built in code, and loading of named
 * curves from JSON. The evaluation tests pick tangents that give a known shape (flat, straight or
 * stepped), so that expected values can be computed by hand. The loader tests go through
 * ParseLibrary for text and LoadLibrary for a file on disk, and require bad input to surface as
 * InvalidDataException with a message that starts with the source name.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Fact]
    public void Evaluate_FollowsHermiteSegments_AndHoldsTheEndValuesOutsideTheKeys()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f), new Keyframe(2f, 0f, 0f, 0f));

        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5); // flat tangents: the smoothstep middle
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5); // 3s² - 2s³ at s = 1/4
        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(0.5f, curve.Evaluate(1.5f), 5);
        Assert.Equal(0f, curve.Evaluate(9f));
    }

    [Fact]
    public void Linear_IsAStraightLine_AndKeysAreSortedByTime()
    {
        var line = AnimationCurve.Linear(0f, 2f, 4f, 10f);
        // The arguments are start time, start value, end time and end value, so the slope is (10 -
        // 2) / 4 = 2 and time 1 gives 2 + 2 = 4.
        Assert.Equal(4f, line.Evaluate(1f), 5);
        Assert.Equal(8f, line.Evaluate(3f), 5);

        var unsorted = new AnimationCurve(new Keyframe(1f, 1f, 1f, 1f), new Keyframe(0f, 0f, 1f, 1f));
        // Sorting must happen in the constructor, since Keys already shows the new order before
        // the first Evaluate.
        Assert.Equal(0f, unsorted.Keys[0].Time);
        Assert.Equal(0.25f, unsorted.Evaluate(0.25f), 5);
    }

    [Fact]
    public void InfiniteTangent_MakesAStep_AndEdgeCasesAreSafe()
    {
        var step = new AnimationCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f));
        // An infinite out tangent holds the left key's value through the whole segment; the jump
        // to 7 comes exactly at the right key's time.
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));

        // Without keys the result is 0, and a single key gives its value at times before it too.
        // Two keys at the same time are refused, as the segment between them would have zero
        // length.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(0f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 2f)));
    }

    [Fact]
    public void Loader_ReadsALibraryOfNamedCurves()
    {
        // JSON has no literal for infinity, so a stepped tangent is written as the string
        // "Infinity". Tangents may be left out, as the last key of "hold" shows.
        const string json = """
            {
              "curves": {
                "pop": { "keys": [ { "time": 0, "value": 0, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1 } ] },
                "hold": { "keys": [ { "time": 0, "value": 5, "outTangent": "Infinity" }, { "time": 1, "value": 6 } ] }
              }
            }
            """;
        // The second argument is only a label for error messages; nothing is read from disk here.
        var curves = AnimationCurveLoader.ParseLibrary(json, "curves.json");

        Assert.Equal(0.5f, curves["pop"].Evaluate(0.5f), 5);
        Assert.Equal(5f, curves["hold"].Evaluate(0.5f));
    }

    [Fact]
    public void Loader_ReadsAFileFromDisk()
    {
        using var temp = new TempFolder();
        var path = temp.File("curves.json");
        File.WriteAllText(path, """{ "curves": { "line": { "keys": [ { "time": 0, "value": 0, "outTangent": 2 }, { "time": 1, "value": 2, "inTangent": 2 } ] } } }""");
        // Tangents of 2 match the slope from 0 to 2, so the segment is straight and its middle is
        // 1.
        Assert.Equal(1f, AnimationCurveLoader.LoadLibrary(path)["line"].Evaluate(0.5f), 5);
    }

    /// <summary>
    /// Pairs of broken text and full expected message. Keys are numbered from 0, and for a repeated
    /// time the later key is the one named.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "curves": { "a": { "keys": [] } } }""", "curves.json: curve 'a' has no keys." },
        { """{ "curves": { "a": { "keys": [ { "value": 1 } ] } } }""", "curves.json: curve 'a', key 0: \"time\" and \"value\" are required." },
        { """{ "curves": { "a": { "keys": [ { "time": 0, "value": 0 }, { "time": 0, "value": 1 } ] } } }""", "curves.json: curve 'a', key 1: time 0 must be later than the previous key's time 0." },
        { """{ "curves": { "a": { "keys": [ { "time": "NaN", "value": 0 } ] } } }""", "curves.json: curve 'a', key 0: time and value must be finite numbers." },
        { """{ "other": 1 }""", "curves.json: expected an object with a \"curves\" object." },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Loader_NamesTheFileTheCurveAndTheKeyOfAnError(string json, string message)
    {
        // Assert.Throws accepts this exact exception type only, and the whole message is compared,
        // so rewording a loader message breaks these rows.
        var e = Assert.Throws<InvalidDataException>(() => AnimationCurveLoader.ParseLibrary(json, "curves.json"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Loader_ReportsMalformedJsonAndMissingFilesAsDataErrors()
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimationCurveLoader.ParseLibrary("{ \"curves\": ", "curves.json"));
        Assert.StartsWith("curves.json: not valid curve JSON", e.Message);

        using var temp = new TempFolder();
        var missing = temp.File("missing.json");
        // LoadLibrary uses the path it was given as the message prefix, and a missing file must
        // not escape as FileNotFoundException.
        e = Assert.Throws<InvalidDataException>(() => AnimationCurveLoader.LoadLibrary(missing));
        Assert.StartsWith(missing, e.Message);
    }
}
