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

        Assert.Equal(JsonFields.Serialize(record), JsonFields.Serialize(back));
        Assert.True(float.IsNaN(back.ratio));
        Assert.Equal(0.1, back.nested!.tiny);
        Assert.Equal(DateTimeKind.Utc, back.nested.when.Kind);
    }

    [Fact]
    public void Overwrite_ChangesPresentKeysOnly_AndIgnoresUnknownKeys()
    {
        var record = new Derived { level = 7, name = "kept", flags = [9] };

        JsonFields.Overwrite(record, "{\"name\":\"new\",\"fromAFutureVersion\":{\"a\":[1]},\"Level\":99}");

        Assert.Equal(7, record.level); // keys are case-sensitive: "Level" is not "level"
        Assert.Equal("new", record.name);
        Assert.Equal([9], record.flags);
    }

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
        Assert.Equal("'flags[1]': expected an integer, found a string.", e.Message);
    }

    [Fact]
    public void Null_OfAReferenceField_IsReadAsNull()
    {
        var record = new Derived { name = "x", flags = [1] };
        JsonFields.Overwrite(record, "{\"name\":null,\"flags\":null}");
        Assert.Null(record.name);
        Assert.Null(record.flags);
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

        public int Ignored { get; set; } = 42;
    }

    public class Derived : Base
    {
        public Mode mode;
        public Nested? nested;
        public bool extra;
        private int _hidden = 1;

        public int Hidden => _hidden;
    }

    public class Nested
    {
        public DateTime when;
        public double big;
        public double tiny;
    }
}
