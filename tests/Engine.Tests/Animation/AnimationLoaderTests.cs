/*
 * Checks how animation clips and animator controllers are read from JSON, and how broken data is
 * refused. Each half starts from a constant holding a valid document: one test parses it and
 * checks the values read, and a theory swaps one piece of its text and parses the result. A
 * refusal must be an InvalidDataException whose message starts with the file name passed to the
 * parser and names the entry at fault. The controller tests also need the Clips dictionary,
 * because a controller refers to its clips by name.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationLoaderTests
{
    /// <summary>
    /// The broken-clip rows edit this text by exact match, spacing included, so reformatting it can
    /// leave a row with nothing to replace. Each searched piece should occur once, because Replace
    /// changes all matches: "time": 0.2 appears several times, which is why the rows search for it
    /// together with the field that follows.
    /// </summary>
    private const string Good = """
        { "clips": [ { "name": "Jab", "length": 0.5,
            "bones": { "UpperArmRight": { "rotation": [ { "time": 0, "euler": [0, 0, 0] }, { "time": 0.2, "euler": [-90, 0, 0], "ease": "out" } ] },
                       "Pelvis": { "position": [ { "time": 0, "offset": [0, 0, 0] }, { "time": 0.5, "offset": [0, -0.1, 0] } ] } },
            "rootMotion": [ { "time": 0, "offset": [0, 0, 0] }, { "time": 0.5, "offset": [0, 0, 0.3] } ],
            "curves": { "rightHandIk": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 1 } ] },
            "events": [ { "time": 0.2, "function": "Hit", "string": "RightHand" } ] } ] }
        """;

    [Fact]
    public void A_clip_file_reads_bones_root_motion_curves_and_events()
    {
        var clip = Assert.Single(AnimationClipLoader.Parse(Good, "jab.json"));
        Assert.Equal(("Jab", 0.5f), (clip.Name, clip.Length));
        var arm = clip.Tracks.Single(t => t.Bone == "UpperArmRight");
        // The sample at 0.3 s lies past the last key at 0.2 s, so the arm must hold that key's
        // -90° about X. The absolute value is needed because a quaternion and its negative are the
        // same rotation; 0.99999 allows about half a degree of error.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.SampleRotation(0.3f))) > 0.99999f);
        Assert.Equal(KeyEase.Out, arm.RotationKeys[1].Ease);
        // The first root key is at zero, so the total is simply the last key's offset, 0.3 along
        // Z.
        Assert.Equal(new Vector3(0, 0, 0.3f), clip.TotalRootMotion);
        Assert.Equal(new AnimationEvent(0.2f, "Hit", "RightHand"), Assert.Single(clip.Events));
        Assert.Equal(2, clip.Curves["rightHandIk"].Length);
    }

    /// <summary>
    /// The third string of a row packs two values around a '|': the expected phrase, then the text
    /// that replaces the second string. Neither may contain a '|' itself, or the split would cut it
    /// short. The out-of-order row moves the second key to time 0, equal to the first, so equal
    /// times are refused as well as falling ones.
    /// </summary>
    public static TheoryData<string, string, string> BrokenClips => new()
    {
        // what is broken, the replacement made in the good file, a phrase the message must hold
        { "unknown bone", "\"Pelvis\": {", "bone 'Fist' is not a bone of the figure|\"Fist\": {" },
        { "key after the end", "\"time\": 0.2, \"euler\"", "0.9 s lies outside 0 … 0.5 s|\"time\": 0.9, \"euler\"" },
        { "keys out of order", "\"time\": 0.2, \"euler\"", "does not come after|\"time\": 0, \"euler\"" },
        { "negative event time", "\"time\": 0.2, \"function\"", "lies outside|\"time\": -0.1, \"function\"" },
        { "zero length", "\"length\": 0.5", "positive \"length\"|\"length\": 0" },
        { "bad ease", "\"ease\": \"out\"", "the ease 'bouncy'|\"ease\": \"bouncy\"" },
        { "two numbers", "\"euler\": [-90, 0, 0]", "needs three numbers|\"euler\": [-90, 0]" },
        { "unknown field", "\"length\": 0.5", "clip 'Jab': unknown key 'lenght'|\"length\": 0.5, \"lenght\": 1" },
        { "a number as text", "\"length\": 0.5", "clip 'Jab': 'length' must be a number|\"length\": \"half\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_is_one_message_naming_the_file_the_clip_and_the_problem(string what, string find, string phraseAndReplacement)
    {
        var parts = phraseAndReplacement.Split('|');
        var json = Good.Replace(find, parts[1]);
        // Makes sure the edit took effect; otherwise the untouched good file would be parsed and
        // the row would fail for a misleading reason, with no exception thrown.
        Assert.True(json != Good, what);
        var e = Assert.Throws<InvalidDataException>(() => AnimationClipLoader.Parse(json, "data/animations/jab.json"));
        Assert.StartsWith("data/animations/jab.json: ", e.Message);
        Assert.Contains(parts[0], e.Message);
        Assert.Contains("clip 'Jab'", e.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("$.", e.Message, StringComparison.Ordinal); // the entry by its name, not a JSON path
        Assert.DoesNotContain("System.", e.Message, StringComparison.Ordinal);
        // The error can also be taken apart again into file, kind and entry name, so a caller need
        // not search the message text.
        Assert.True(AnimationDataError.TryGetParts(e, out var file, out var kind, out var entry, out _));
        Assert.Equal(("data/animations/jab.json", "clip", "Jab"), (file, kind, entry));
    }

    [Fact]
    public void An_empty_clip_and_an_empty_file_are_refused()
    {
        // The name and length are valid here, so the refusal comes only from the clip having
        // nothing to play.
        var e = Assert.Throws<InvalidDataException>(() => AnimationClipLoader.Parse("""{ "clips": [ { "name": "Nothing", "length": 1 } ] }""", "f.json"));
        Assert.Equal("f.json: clip 'Nothing': is empty: it has no bones, root motion, curves or events.", e.Message);
        Assert.Throws<InvalidDataException>(() => AnimationClipLoader.Parse("""{ "clips": [] }""", "f.json"));
        // Text that is not JSON must surface as the same exception type; Assert.Throws accepts no
        // other type, so a JSON parser's own exception escaping would fail here.
        Assert.Throws<InvalidDataException>(() => AnimationClipLoader.Parse("not json", "f.json"));
    }

    /// <summary>
    /// The only clips the controller's states can name; the row that asks for 'Jabb' fails because
    /// that key is missing here.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip> Clips = new()
    {
        ["Idle"] = AnimatorFixture.Hold("Idle", 0f),
        ["Jab"] = AnimatorFixture.Hold("Jab", 90f),
    };

    /// <summary>
    /// Numbers such as 0.5, 2 and 1.5 are not zero or one, so a field that was skipped would show
    /// up in the checks. The theory below edits this text by exact match, as with the clip
    /// document.
    /// </summary>
    private const string GoodController = """
        { "name": "Fighter", "defaultState": "Idle",
          "parameters": [ { "name": "Jab", "type": "trigger" }, { "name": "Speed", "type": "float", "default": 0.5 }, { "name": "Side", "type": "int", "default": 2 } ],
          "states": [ { "name": "Idle", "clip": "Idle", "loop": true }, { "name": "Jab", "clip": "Jab", "speed": 1.5, "exit": { "to": "Idle", "duration": 0.1 } } ],
          "transitions": [ { "from": "*", "to": "Jab", "duration": 0.05, "canTransitionToSelf": false, "when": [ { "parameter": "Jab" } ] },
                           { "from": "Idle", "to": "Jab", "when": [ { "parameter": "Speed", "mode": "greater", "value": 1 }, { "parameter": "Side", "mode": "equals", "value": 2 } ] } ] }
        """;

    [Fact]
    public void A_controller_file_reads_parameters_states_exits_and_transitions()
    {
        var c = AnimatorControllerLoader.Parse(GoodController, Clips, "fighter.json");
        Assert.Equal("Idle", c.DefaultState!.Name);
        Assert.Equal(0.5f, c.Parameters[1].DefaultFloat);
        Assert.Equal(2, c.Parameters[2].DefaultInt);
        var jab = c.FindState("Jab")!;
        Assert.Equal(1.5f, jab.Speed);
        // The state's "exit" entry is read as an ordinary transition of that state, marked as
        // having an exit time.
        Assert.True(jab.Transitions[0].HasExitTime);
        Assert.False(c.AnyStateTransitions[0].CanTransitionToSelf);
        // The file's second transition is Idle's first: the one from "*" goes to
        // AnyStateTransitions and takes no place in a state's own list.
        Assert.Equal(2, c.FindState("Idle")!.Transitions[0].Conditions.Count);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and a phrase of the message. Pointing the
    /// condition { "parameter": "Jab" } at Speed fails because a trigger needs no mode but a float
    /// does. A transition has no name, so its message uses its index and ends, as in '#0 (* to
    /// Jab)'.
    /// </summary>
    [Theory]
    [InlineData("\"clip\": \"Jab\"", "\"clip\": \"Jabb\"", "state 'Jab': plays the clip 'Jabb'")]
    [InlineData("{ \"parameter\": \"Jab\" }", "{ \"parameter\": \"Punch\" }", "tests the parameter 'Punch'")]
    [InlineData("\"mode\": \"greater\"", "\"mode\": \"above\"", "the mode 'above'")]
    [InlineData("\"mode\": \"equals\", \"value\": 2", "\"mode\": \"greater\"", "compares 'Side' with no \"value\"")]
    [InlineData("{ \"parameter\": \"Jab\" }", "{ \"parameter\": \"Speed\" }", "tests 'Speed' with the mode ''")]
    [InlineData("\"to\": \"Idle\"", "\"to\": \"Rest\"", "names the state 'Rest'")]
    [InlineData("\"type\": \"trigger\"", "\"type\": \"button\"", "the type 'button'")]
    [InlineData("\"default\": 2", "\"default\": true", "parameter 'Side': has a default that does not fit")]
    [InlineData("\"speed\": 1.5,", "\"speed\": 1.5, \"sped\": 1,", "state 'Jab': unknown key 'sped'")]
    [InlineData("\"duration\": 0.05,", "\"duration\": \"fast\",", "transition '#0 (* to Jab)': 'duration' must be a number")]
    [InlineData("{ \"parameter\": \"Jab\" }", "{ \"parameter\": \"Side\", \"mode\": \"if\" }", "int parameter 'Side' with 'If'")]
    [InlineData("\"canTransitionToSelf\": false,", "\"exitTime\": 0.5,", "from any state to 'Jab' has an exit time")]
    public void A_broken_controller_is_one_message_naming_the_file_and_the_entry(string find, string replacement, string phrase)
    {
        var json = GoodController.Replace(find, replacement);
        // Guards against a search text that no longer matches, which would leave the valid
        // controller to be parsed.
        Assert.NotEqual(GoodController, json);
        var e = Assert.Throws<InvalidDataException>(() => AnimatorControllerLoader.Parse(json, Clips, "fighter.json"));
        Assert.StartsWith("fighter.json: ", e.Message);
        Assert.Contains(phrase, e.Message);
    }
}
