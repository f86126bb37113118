/*
 * Pins down how JsonFields turns the public fields of a record into JSON and back. Serialize,
 * SerializeToBuffer and SerializeToUtf8Bytes cover writing, and the byte variants must match
 * SerializeBoxed exactly. Reading has two modes: Overwrite is strict and leaves the record
 * untouched if anything is wrong, while OverwriteRepairing keeps what it can and returns a list of
 * what it changed. The record types at the end are part of the expectations: field names and
 * declaration order appear in the expected text, and field initializers are the values a reset
 * falls back to.
 */
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class JsonFieldsTests
{
    [Fact]
    public void Serialize_WritesPublicFieldsByName_BaseFirst_Compact_AndNoProperties()
    {
        var record = new Derived { level = 3, name = "a\"b", ratio = 1.5f, flags = [1, 2], mode = Mode.Second, extra = true };

        Assert.Equal("{\"level\":3,\"name\":\"a\\u0022b\",\"ratio\":1.5,\"flags\":[1,2],\"mode\":1,\"nested\":null,\"extra\":true}", JsonFields.Serialize(record));
    }

    [Fact]
    public void RoundTrip_RestoresEveryValue_IncludingNestedRecordsAndNonFiniteNumbers()
    {
        var record = new Derived
        {
            level = int.MaxValue,
            name = "Zoë",
            ratio = float.NaN,
            flags = [],
            mode = Mode.Second,
            nested = new Nested { when = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), big = double.NegativeInfinity, tiny = 0.1 },
            extra = true,
        };

        var back = JsonFields.Deserialize<Derived>(JsonFields.Serialize(record));

        // Derived has no value equality, so the two records are compared by their text. A detail
        // lost in writing would be missing from both texts alike, which is why NaN, 0.1 and the
        // UTC kind are also read from the object itself.
        Assert.Equal(JsonFields.Serialize(record), JsonFields.Serialize(back));
        Assert.True(float.IsNaN(back.ratio));
        Assert.Equal(0.1, back.nested!.tiny);
        Assert.Equal(DateTimeKind.Utc, back.nested.when.Kind);
    }

    [Fact]
    public void Overwrite_ChangesPresentKeysOnly_AndIgnoresUnknownKeys()
    {
        var record = new Derived { level = 7, name = "kept", flags = [9] };

        // The unknown key holds a nested object, which must be skipped as a whole for the reading
        // to go on. flags is not in the text and so keeps its [9].
        JsonFields.Overwrite(record, "{\"name\":\"new\",\"fromAFutureVersion\":{\"a\":[1]},\"Level\":99}");

        Assert.Equal(7, record.level); // keys are case-sensitive: "Level" is not "level"
        Assert.Equal("new", record.name);
        Assert.Equal([9], record.flags);
    }

    /// <summary>
    /// Apart from broken syntax and a root that is not an object, the cases hold values that do not
    /// fit their field: 5.5 has a fraction, 3000000000 is above the int maximum of 2147483647, and
    /// 1 is not a bool.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"level\":5,")] // truncated
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"level\":\"5\"}")]
    [InlineData("{\"level\":5.5}")]
    [InlineData("{\"level\":null}")]
    [InlineData("{\"level\":3000000000}")]
    [InlineData("{\"extra\":1}")]
    [InlineData("{\"flags\":[1,\"x\"]}")]
    [InlineData("{\"flags\":{}}")]
    [InlineData("{\"nested\":{\"tiny\":\"a\"}}")]
    public void Overwrite_OfABadFile_Throws_AndLeavesTheRecordUnchanged(string json)
    {
        var record = new Derived { level = 7, name = "kept", flags = [9] };
        var before = JsonFields.Serialize(record);

        // The first key is valid in some cases: nothing may be applied before the bad one is found.
        Assert.ThrowsAny<JsonException>(() => JsonFields.Overwrite(record, "{\"name\":\"changed\"," + json.TrimStart('{')));
        Assert.ThrowsAny<JsonException>(() => JsonFields.Overwrite(record, json));

        Assert.Equal(before, JsonFields.Serialize(record));
    }

    [Fact]
    public void Overwrite_NamesTheKeyAndTheProblem()
    {
        var e = Assert.ThrowsAny<JsonException>(() => JsonFields.Overwrite(new Derived(), "{\"flags\":[1,\"x\"]}"));
        // The path in the message counts from zero, so flags[1] is the second element.
        Assert.Equal("'flags[1]': expected an integer, found a string.", e.Message);
    }

    [Fact]
    public void Null_OfAReferenceField_IsReadAsNull()
    {
        var record = new Derived { name = "x", flags = [1] };
        // Null is a valid value for a string or a list, whereas the strict cases above refuse it
        // for the int field level.
        JsonFields.Overwrite(record, "{\"name\":null,\"flags\":null}");
        Assert.Null(record.name);
        Assert.Null(record.flags);
    }

    /// <summary>Repairing reads: the key's value after reading one hostile key into a record whose other keys are good.</summary>
    [Theory]
    [InlineData("level", "\"7\"", "7", "was read as 7")]
    [InlineData("level", "-2.5", "-2", "was read as -2")]
    [InlineData("level", "1e10", "2147483647", "was clamped to 2147483647")]
    [InlineData("level", "[1]", "5", "reset to its default 5")]
    [InlineData("level", "null", "5", "reset to its default 5")]
    [InlineData("name", "3", "\"fresh\"", "reset to its default \"fresh\"")]
    [InlineData("ratio", "\"0.5\"", "0.5", "was read as 0.5")]
    [InlineData("flags", "[1,\"x\",null,\"3\"]", "[1,3]", "'flags[1]': expected an integer, found the string \"x\"; dropped")]
    [InlineData("mode", "\"1\"", "1", "was read as 1")]
    [InlineData("extra", "1", "true", "was read as true")]
    [InlineData("extra", "\"no\"", "false", "reset to its default false")]
    [InlineData("nested", "{\"big\":\"x\",\"tiny\":2}", "{\"when\":\"0001-01-01T00:00:00.0000000\",\"big\":0,\"tiny\":2}", "'nested.big': expected a number")]
    [InlineData("nested", "7", "null", "reset to its default null")]
    public void OverwriteRepairing_CostsTheHostileKeyOnly_AndSaysWhatItDid(string key, string hostile, string expected, string said)
    {
        // A fresh Repairable holds the defaults that a reset returns to, such as 5 for level and
        // "fresh" for name.
        var record = new Repairable();
        // For every tested key but nested, the text holds the key twice, good first and hostile
        // last, and the later one decides: level given as 9 and then as [1] ends at its default 5,
        // not at 9.
        var json = "{\"level\":9,\"name\":\"kept\",\"ratio\":2,\"flags\":[4],\"mode\":1,\"extra\":false,\"" + key + "\":" + hostile + "}";
        var others = JsonDocument.Parse("{\"level\":9,\"name\":\"kept\",\"ratio\":2,\"flags\":[4],\"mode\":1,\"extra\":false}").RootElement;

        // Values are saved where they can be: -2.5 loses its fraction towards zero and becomes -2,
        // 1e10 is clamped to 2147483647, and [1,"x",null,"3"] loses two elements and becomes
        // [1,3].
        var repairs = JsonFields.OverwriteRepairing(record, json);

        var written = JsonDocument.Parse(JsonFields.Serialize(record)).RootElement;
        // Raw JSON text is compared, so an expected string carries its quotes, and a whole float
        // such as 2 has no decimal part.
        Assert.Equal(expected, written.GetProperty(key).GetRawText());
        Assert.Contains(repairs, r => r.Contains(said, StringComparison.Ordinal));
        foreach (var other in others.EnumerateObject().Where(p => p.Name != key))
        {
            Assert.Equal(other.Value.GetRawText(), written.GetProperty(other.Name).GetRawText());
        }
    }

    [Theory]
    [InlineData("{\"level\":1")]
    [InlineData("[1]")]
    [InlineData("\"text\"")]
    public void OverwriteRepairing_OfTextThatIsNotAJsonObject_Throws_AndLeavesTheRecordAlone(string json)
    {
        // 3 differs from the initial 5, so an unwanted reset would show as well as an unwanted
        // read.
        var record = new Repairable { level = 3 };
        Assert.ThrowsAny<JsonException>(() => JsonFields.OverwriteRepairing(record, json));
        Assert.Equal(3, record.level);
    }

    [Fact]
    public void OverwriteRepairing_OfAGoodFile_ReadsItAsStrictReadingDoes_WithNoRepairs()
    {
        var json = JsonFields.Serialize(new Derived { level = 2, name = "x", flags = [1], mode = Mode.Second, nested = new Nested { big = 1 } });
        var strict = JsonFields.Deserialize<Derived>(json);
        var lenient = new Derived();

        // Text that Serialize produced must need no repair; an entry here would mean that the two
        // readers disagree about good input.
        Assert.Empty(JsonFields.OverwriteRepairing(lenient, json));
        Assert.Equal(JsonFields.Serialize(strict), JsonFields.Serialize(lenient));
    }

    [Fact]
    public void TypedWriting_WritesTheBytesReflectionWrites_ForEveryKindOfField_AndAllocatesNothingOnceWarm()
    {
        // Most numbers sit at or near the limits of their type, where a writer for the wrong width
        // or sign would give different digits.
        var record = new EveryKind
        {
            b = 200, sb = -3, sh = -30000, us = 60000, i = int.MinValue, ui = uint.MaxValue, l = long.MinValue, ul = ulong.MaxValue,
            f = float.PositiveInfinity, d = 1e-300, m = 12.5m, flag = true, text = "Zoë \"quoted\"", missing = null,
            when = new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Local), mode = Mode.Second, huge = Huge.Some, maybe = 7,
            ints = [1, -2, 3], longs = [long.MaxValue], floats = [0.1f, float.NaN], doubles = [double.NegativeInfinity, 2.5],
            flags = [true, false], words = ["a", null, "c"], array = [4, 5], nothing = null, nested = new Nested { big = 1 },
            others = [new Nested { tiny = 2 }],
        };

        Assert.Equal(JsonFields.SerializeBoxed(record), JsonFields.SerializeToBuffer(record).ToArray());
        Assert.Equal(JsonFields.SerializeBoxed(new EveryKind()), JsonFields.SerializeToUtf8Bytes(new EveryKind()));

        var save = new Derived { level = 3, name = "warm", flags = [1, 2, 3], nested = new Nested() };
        // The first call may allocate what later calls reuse, so it has to run before the
        // measuring starts.
        _ = JsonFields.SerializeToBuffer(save);
        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 10; n++)
        {
            // n runs from 0 to 9 and so stays one digit, which keeps the text at the same length
            // on every pass.
            save.level = n;
            _ = JsonFields.SerializeToBuffer(save);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Gives each supported kind of field a place in the comparison with SerializeBoxed. A new kind
    /// of field needs an entry here and a value in the test. missing and nothing start as non-null,
    /// so their null is one the test has set.
    /// </summary>
    public sealed class EveryKind
    {
        public byte b;
        public sbyte sb;
        public short sh;
        public ushort us;
        public int i;
        public uint ui;
        public long l;
        public ulong ul;
        public float f;
        public double d;
        public decimal m;
        public bool flag;
        public string? text = "";
        public string? missing = "";
        public DateTime when;
        public Mode mode;
        public Huge huge;
        public int? maybe;
        public List<int> ints = [];
        public List<long> longs = [];
        public List<float> floats = [];
        public List<double> doubles = [];
        public List<bool> flags = [];
        public List<string?> words = [];
        public int[] array = [];
        public List<int>? nothing = [];
        public Nested? nested;
        public List<Nested> others = [];
    }

    /// <summary>
    /// An enum over ulong, beside Mode, which has the default int underneath.
    /// </summary>
    public enum Huge : ulong
    {
        Bottom = 0,
        Some = 5,
    }

    /// <summary>
    /// The initial values of level, name and ratio differ from the type defaults, so a reset to 5
    /// shows that the initializer was used and not plain zero.
    /// </summary>
    public sealed class Repairable
    {
        public int level = 5;
        public string name = "fresh";
        public float ratio = 1f;
        public List<int> flags = [];
        public Mode mode;
        public bool extra;
        public Nested? nested;
    }

    public enum Mode
    {
        First = 0,
        Second = 1,
    }

    public class Base
    {
        public int level;
        public string? name = "";
        public float ratio;
        public List<int>? flags = [];

        /// <summary>
        /// A public property whose 42 must not turn up in the expected text.
        /// </summary>
        public int Ignored { get; set; } = 42;
    }

    public class Derived : Base
    {
        public Mode mode;
        public Nested? nested;
        public bool extra;
        /// <summary>
        /// Neither this private field nor the property that reads it may be written, since only
        /// public fields count.
        /// </summary>
        private int _hidden = 1;

        public int Hidden => _hidden;
    }

    /// <summary>
    /// Left unset, when has no time zone kind and is written as 0001-01-01T00:00:00.0000000 with no
    /// suffix, as the repairing case for nested expects.
    /// </summary>
    public class Nested
    {
        public DateTime when;
        public double big;
        public double tiny;
    }
}
