/*
 * Turns records into JSON and back by their public fields, which FieldsOf finds once per type and
 * caches. The public serializers copy what SerializeToBuffer leaves in the thread's buffer, while
 * WriteRecord and WriteValue form a second, reflection-based path for SerializeBoxed and for
 * fields without a typed writer. Reading parses the whole text first; then Apply matches keys to
 * fields and ReadValue converts each value, calling Apply again for nested records. Converted
 * values are staged and set only after all of them have succeeded. Errors carry a path built along
 * the way, such as 'Items[2].Count'.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// JSON of plain records by their public instance fields (readonly ones are skipped): keys are the field names exactly, in declaration
/// order (fields of a base type first), written compactly. Supported values: bool, the integer types, float,
/// double, decimal, string, enums (as their number), <see cref="DateTime"/> (round-trip text), lists and arrays
/// of supported values, and nested records of public fields. Properties are never written.
/// Reading overwrites the fields whose keys are present and ignores unknown keys; it is all or nothing: a
/// syntax error or a value of the wrong type throws <see cref="JsonException"/> and leaves the target unchanged.
/// NaN and infinities are written as the strings "NaN", "Infinity" and "-Infinity" and read back.
/// </summary>
public static partial class JsonFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// A null entry is an answer as well, meaning "not a list", so types that are not lists are
    /// looked up once too.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Type?> s_elementTypes = new();

    /// <summary>Room the writer starts with: a game save (about 1 KB) fits without growing the buffer.</summary>
    private const int InitialBufferSize = 2048;

    /// <summary>
    /// Deeper nesting makes Parse throw a JsonException before any field is touched, which also
    /// bounds the recursion of Apply and ReadValue.
    /// </summary>
    private static readonly JsonDocumentOptions s_documentOptions = new() { MaxDepth = 64 };

    /// <summary>The public instance fields that make up a record's JSON, in key order.</summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Walks from the type up to its bases and inserts each in front, so for C : B : A the
        // chain ends as A, B, C and the base fields come first.
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
        {
            chain.Insert(0, x);
        }

        var fields = new List<FieldInfo>();
        foreach (var level in chain)
        {
            // DeclaredOnly matters because every level is visited: without it an inherited field
            // would be listed once for its own type and again for each type below.
            var own = level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // GetFields promises no order. Metadata tokens rise in the order in which a type's
            // fields are declared, so sorting by them keeps the keys stable from run to run.
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(own.Where(static f => !f.IsInitOnly && !f.IsLiteral));
        }

        return [.. fields];
    });

    public static string Serialize(object record) => Encoding.UTF8.GetString(SerializeToUtf8Bytes(record));

    /// <summary>
    /// The copy is the caller's own and outlives the next call on this thread, unlike the span it
    /// is made from.
    /// </summary>
    public static byte[] SerializeToUtf8Bytes(object record) => SerializeToBuffer(record).ToArray();

    /// <summary>The record's JSON as the fields' values read through reflection (boxed): the reference the typed writers match.</summary>
    internal static byte[] SerializeBoxed(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream(InitialBufferSize);
        // The inner block ends before ToArray because disposing the writer flushes it; reading the
        // stream sooner would miss the end of the JSON.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = false }))
        {
            WriteRecord(writer, record);
        }

        return buffer.ToArray();
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> whose keys appear in <paramref name="json"/>.</summary>
    public static void Overwrite(object target, string json)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The document may be disposed on return, since ReadValue gives back strings, numbers and
        // new objects that do not refer to it.
        using var document = JsonDocument.Parse(json, s_documentOptions);
        Apply(target, document.RootElement, "");
    }

    /// <summary>A new record built by its parameterless constructor, then overwritten from <paramref name="json"/>.</summary>
    public static object Deserialize(string json, Type type)
    {
        // CreateInstance gives null for a Nullable<T>; a type without a public parameterless
        // constructor throws MissingMethodException instead. Fields whose keys are absent keep
        // what the constructor set. A struct works too: it stays in this one box while Overwrite
        // fills it, and the filled box is returned.
        var record = Activator.CreateInstance(type) ?? throw new JsonException($"Cannot create a {type.Name}.");
        Overwrite(record, json);
        return record;
    }

    public static T Deserialize<T>(string json) where T : new() => (T)Deserialize(json, typeof(T));

    /// <summary>
    /// The reflection counterpart of WriteRecordTyped, walking the same FieldsOf order. The typed
    /// path ends up here too, for struct records and for records inside lists.
    /// </summary>
    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var field in FieldsOf(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(record), field.FieldType);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Chooses by the value's runtime type; declared serves only the error message. A nullable
    /// needs no case of its own, as it arrives boxed as null or as its plain value.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, Type declared)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string s:
                writer.WriteStringValue(s);
                return;
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                return;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                return;
            // Only NaN and the infinities get this far, because the two guarded cases above take
            // every finite number.
            case float or double:
                var nonFinite = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                writer.WriteStringValue(double.IsNaN(nonFinite) ? "NaN" : nonFinite > 0 ? "Infinity" : "-Infinity");
                return;
            case decimal m:
                writer.WriteNumberValue(m);
                return;
            case DateTime t:
                writer.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture));
                return;
            case Enum e:
                writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ulong u:
                writer.WriteNumberValue(u);
                return;
            case IList list:
                var element = ElementType(value.GetType()) ?? typeof(object);
                writer.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(writer, item, element);
                }

                writer.WriteEndArray();
                return;
        }

        // What is left should be a record, so other collections and primitives are refused here. A
        // Dictionary or a char, for example, would otherwise be written as an object of its public
        // fields, losing its content without an error.
        if (value is IEnumerable || value.GetType().IsPrimitive)
        {
            throw new NotSupportedException($"{declared.Name} values are not written as JSON fields.");
        }

        WriteRecord(writer, value);
    }

    /// <summary>
    /// Works in two passes: the first converts every known key, the second assigns. Path is empty
    /// at the root and otherwise names the place of this object for error messages.
    /// </summary>
    private static void Apply(object target, JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"{Where(path)}expected a JSON object, found {Describe(element)}.");
        }

        var fields = FieldsOf(target.GetType());
        var staged = new List<(FieldInfo Field, object? Value)>();
        foreach (var property in element.EnumerateObject())
        {
            FieldInfo? field = null;
            foreach (var f in fields)
            {
                // Case counts: a key "score" does not fill a field Score and is skipped as
                // unknown.
                if (string.Equals(f.Name, property.Name, StringComparison.Ordinal))
                {
                    field = f;
                    break;
                }
            }

            if (field == null)
            {
                continue; // keys of newer or older versions are ignored
            }

            var key = path.Length == 0 ? field.Name : path + "." + field.Name;
            staged.Add((field, ReadValue(property.Value, field.FieldType, key)));
        }

        // Runs only when no conversion threw, which keeps the target unchanged on bad input.
        // Values are set in the order of the text, so with a duplicate key the last one wins:
        // {"A":1,"A":2} leaves A at 2, though both values had to be valid.
        foreach (var (field, value) in staged)
        {
            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Returns the value boxed in a form that fits the field, or throws a JsonException that names
    /// the key. The kind of each JSON value must match: the string "5" is not taken for an int, nor
    /// 1 for a bool.
    /// </summary>
    private static object? ReadValue(JsonElement e, Type type, string key)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Reference types and nullables accept null; a plain value type such as int has no way
            // to hold it.
            if (type.IsValueType && nullable == null)
            {
                throw Mismatch(key, type, e);
            }

            return null;
        }

        // From here on a nullable is read as its underlying type; a boxed int can be stored in an
        // int? field, array or list as it is.
        type = nullable ?? type;
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(key, type, e);
        }

        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(key, type, e),
            };
        }

        if (type.IsEnum)
        {
            var underlying = Enum.GetUnderlyingType(type);
            // Reading the underlying type first applies its range check, so 300 is refused for an
            // enum over byte. A number in range that names no member is accepted and kept.
            var number = ReadValue(e, underlying, key);
            return Enum.ToObject(type, number!);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            double d;
            if (e.ValueKind == JsonValueKind.Number)
            {
                d = e.GetDouble();
            }
            else if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && (s is "NaN" or "Infinity" or "-Infinity"))
            {
                d = double.Parse(s, CultureInfo.InvariantCulture);
            }
            else
            {
                throw Mismatch(key, type, e);
            }

            // The cast to object keeps the types apart. Without it the conditional would widen the
            // float back to double, and setting a boxed double into a float field throws.
            return type == typeof(float) ? (object)(float)d : d;
        }

        if (type == typeof(decimal))
        {
            return e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var m) ? m : throw Mismatch(key, type, e);
        }

        // Must follow the bool, float and double branches, since those types are primitive too and
        // would be read as integers.
        if (type.IsPrimitive)
        {
            return ReadInteger(e, type, key);
        }

        if (type == typeof(DateTime))
        {
            // RoundtripKind keeps the kind that was written: a text ending in Z comes back as a
            // UTC time instead of being converted to local time.
            return e.ValueKind == JsonValueKind.String
                && DateTime.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
                ? t
                : throw Mismatch(key, type, e);
        }

        if (ElementType(type) is { } elementType)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                throw Mismatch(key, type, e);
            }

            // Elements are gathered first because an array needs its length when it is created.
            // Each element's key carries its index, as in Items[0], so an error points at the
            // exact entry.
            var items = new List<object?>();
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                items.Add(ReadValue(item, elementType, $"{key}[{i++}]"));
            }

            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (var k = 0; k < items.Count; k++)
                {
                    array.SetValue(items[k], k);
                }

                return array;
            }

            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        // A nested record is built anew, not merged into the one the target already holds: after
        // {"Pos":{"X":1}} the other fields of Pos have their constructor values. Fields are
        // matched against the declared type, so extra keys from a derived instance are ignored.
        var record = Activator.CreateInstance(type) ?? throw new JsonException($"{Where(key)}cannot create a {type.Name}.");
        Apply(record, e, key);
        return record;
    }

    private static object ReadInteger(JsonElement e, Type type, string key)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(key, type, e);
        }

        // Read separately because values above 9223372036854775807 fit a ulong but would fail the
        // TryGetInt64 below.
        if (type == typeof(ulong))
        {
            return e.TryGetUInt64(out var u) ? u : throw Mismatch(key, type, e);
        }

        // Fails for fractions such as 1.5 and for numbers beyond 64 bits; narrower types get their
        // range check in the conversion that follows.
        if (!e.TryGetInt64(out var n))
        {
            throw Mismatch(key, type, e);
        }

        try
        {
            // ChangeType checks the range instead of cutting bits off: 300 for a byte or -1 for a
            // uint throws OverflowException, which is turned into the JsonException that callers
            // expect for bad input.
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new JsonException($"{Where(key)}{n} is out of range for {type.Name}.");
        }
    }

    // Saves write the same few list types again and again: look each up once.
    private static Type? ElementType(Type type) => s_elementTypes.GetOrAdd(type, static t => FindElementType(t));

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count. A class derived from List&lt;T&gt;, a field
    /// typed IList&lt;T&gt; and a string all give null.
    /// </summary>
    private static Type? FindElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }

        return null;
    }

    /// <summary>
    /// Builds the exception and leaves the throwing to the caller, so it can stand in a throw
    /// expression. A text found in an int list reads: 'Items[2]': expected an integer, found a
    /// string.
    /// </summary>
    private static JsonException Mismatch(string key, Type type, JsonElement e) =>
        new($"{Where(key)}expected {NameOf(type)}, found {Describe(e)}.");

    private static string Where(string key) => key.Length == 0 ? "" : $"'{key}': ";

    /// <summary>
    /// The arms for bool, float and double stand above the integer one because IsPrimitive is true
    /// for them as well.
    /// </summary>
    private static string NameOf(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "a string",
        _ when type == typeof(float) || type == typeof(double) || type == typeof(decimal) => "a number",
        _ when type.IsPrimitive || type.IsEnum => "an integer",
        _ when ElementType(type) != null => "an array",
        _ => "a JSON object",
    };

    /// <summary>
    /// Numbers are quoted as they stand in the JSON, so a rejected 1.50 appears as 1.50 and can be
    /// searched for in the text.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
