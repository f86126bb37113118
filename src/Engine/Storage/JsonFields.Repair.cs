using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reading that repairs instead of refusing (for files the player's progress lives in): key by key, a value
/// of the wrong kind costs that key only. A number whose meaning is plain is taken (12.0 and 1e3 for an
/// integer, "12" in a string, 2147483648 clamped to the int range, halves rounded to even); a value that
/// cannot be used takes the record's default (the value a fresh record of the type holds); an unusable list
/// element is dropped and the rest of the list kept. Each repair is described in the returned lines. Text
/// that is not JSON, or not a JSON object at the top, still throws <see cref="JsonException"/>.
/// </summary>
public static partial class JsonFields
{
    /// <summary>How much of an unusable string value a repair line quotes.</summary>
    private const int QuotedLength = 40;

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> whose keys appear in <paramref name="json"/>,
    /// repairing unusable values; returns one line per repair (empty: the text was read as it stands).
    /// Throws <see cref="JsonException"/> (leaving the target unchanged) when the text is not a JSON object.
    /// </summary>
    public static IReadOnlyList<string> OverwriteRepairing(object target, string json)
    {
        ArgumentNullException.ThrowIfNull(target);
        using var document = JsonDocument.Parse(json, s_documentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"expected a JSON object, found {Describe(document.RootElement)}.");
        }

        var repairs = new List<string>();
        ApplyRepairing(target, document.RootElement, "", repairs);
        return repairs;
    }

    private static void ApplyRepairing(object target, JsonElement element, string path, List<string> repairs)
    {
        var fields = FieldsOf(target.GetType());
        object? defaults = null;
        var defaultsMade = false;
        var staged = new List<(System.Reflection.FieldInfo Field, object? Value)>();
        foreach (var property in element.EnumerateObject())
        {
            var field = fields.FirstOrDefault(f => string.Equals(f.Name, property.Name, StringComparison.Ordinal));
            if (field == null)
            {
                continue;
            }

            var key = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (TryReadRepairing(property.Value, field.FieldType, key, repairs, out var value, out var problem))
            {
                staged.Add((field, value));
                continue;
            }

            if (!defaultsMade)
            {
                defaults = FreshInstance(target.GetType());
                defaultsMade = true;
            }

            var fallback = field.GetValue(defaults ?? target);
            staged.Add((field, fallback));
            repairs.Add($"'{key}': {problem}; reset to its default {ToJsonText(fallback, field.FieldType)}");
        }

        foreach (var (field, value) in staged)
        {
            field.SetValue(target, value);
        }
    }

    private static bool TryReadRepairing(JsonElement e, Type type, string key, List<string> repairs, out object? value, out string problem)
    {
        problem = "";
        try
        {
            value = ReadValue(e, type, key);
            return true;
        }
        catch (JsonException)
        {
        }

        value = null;
        var nullable = Nullable.GetUnderlyingType(type);
        type = nullable ?? type;
        problem = $"expected {NameOf(type)}, found {DescribeValue(e)}";
        if (e.ValueKind == JsonValueKind.Null)
        {
            return false;
        }

        if (type.IsEnum)
        {
            if (!TryRepairInteger(e, Enum.GetUnderlyingType(type), key, repairs, out var number))
            {
                return false;
            }

            value = Enum.ToObject(type, number!);
            return true;
        }

        if (type.IsPrimitive && type != typeof(bool) && type != typeof(float) && type != typeof(double) && type != typeof(char))
        {
            return TryRepairInteger(e, type, key, repairs, out value);
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (NumberIn(e) is not { } d || (type == typeof(decimal) && !double.IsFinite(d)))
            {
                return false;
            }

            value = type == typeof(float) ? (float)d : type == typeof(double) ? d : (object)(decimal)d;
            repairs.Add($"'{key}': {DescribeValue(e)} was read as {ToJsonText(value, type)}");
            return true;
        }

        if (type == typeof(bool))
        {
            bool? b = e.ValueKind switch
            {
                JsonValueKind.String when string.Equals(e.GetString(), "true", StringComparison.OrdinalIgnoreCase) => true,
                JsonValueKind.String when string.Equals(e.GetString(), "false", StringComparison.OrdinalIgnoreCase) => false,
                JsonValueKind.Number when e.TryGetInt32(out var n) && n is 0 or 1 => n == 1,
                _ => null,
            };
            if (b is not { } flag)
            {
                return false;
            }

            value = flag;
            repairs.Add($"'{key}': {DescribeValue(e)} was read as {(flag ? "true" : "false")}");
            return true;
        }

        if (type == typeof(string) || type == typeof(DateTime))
        {
            return false;
        }

        if (ElementType(type) is { } elementType)
        {
            return e.ValueKind == JsonValueKind.Array && TryRepairList(e, type, elementType, key, repairs, out value);
        }

        if (e.ValueKind != JsonValueKind.Object || FreshInstance(type) is not { } record)
        {
            return false;
        }

        ApplyRepairing(record, e, key, repairs);
        value = record;
        return true;
    }

    private static bool TryRepairInteger(JsonElement e, Type type, string key, List<string> repairs, out object? value)
    {
        value = null;
        if (NumberIn(e) is not { } d || double.IsNaN(d))
        {
            return false;
        }

        var (min, max) = RangeOf(type);
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        var clamped = rounded <= min || rounded >= max;
        if (type == typeof(ulong))
        {
            value = rounded <= 0 ? 0UL : rounded >= max ? ulong.MaxValue : (ulong)rounded;
        }
        else
        {
            var whole = rounded <= min ? (long)min : rounded >= max ? MaxOf(type) : (long)rounded;
            value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }

        var how = clamped && (d < min || d > max) ? "was clamped to" : "was read as";
        repairs.Add($"'{key}': {DescribeValue(e)} {how} {Convert.ToString(value, CultureInfo.InvariantCulture)}");
        return true;
    }

    private static bool TryRepairList(JsonElement e, Type type, Type elementType, string key, List<string> repairs, out object? value)
    {
        var items = new List<object?>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var itemKey = $"{key}[{i++}]";
            if (TryReadRepairing(item, elementType, itemKey, repairs, out var v, out var problem))
            {
                items.Add(v);
            }
            else
            {
                repairs.Add($"'{itemKey}': {problem}; dropped");
            }
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var k = 0; k < items.Count; k++)
            {
                array.SetValue(items[k], k);
            }

            value = array;
            return true;
        }

        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        value = list;
        return true;
    }

    /// <summary>A JSON number, or a string holding one in the invariant culture; null for anything else.</summary>
    private static double? NumberIn(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetDouble(),
        JsonValueKind.String when double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => null,
    };

    private static (double Min, double Max) RangeOf(Type type) => type switch
    {
        _ when type == typeof(sbyte) => (sbyte.MinValue, sbyte.MaxValue),
        _ when type == typeof(byte) => (byte.MinValue, byte.MaxValue),
        _ when type == typeof(short) => (short.MinValue, short.MaxValue),
        _ when type == typeof(ushort) => (ushort.MinValue, ushort.MaxValue),
        _ when type == typeof(int) => (int.MinValue, int.MaxValue),
        _ when type == typeof(uint) => (uint.MinValue, uint.MaxValue),
        _ when type == typeof(ulong) => (0, ulong.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };

    // (double)long.MaxValue is 2^63, one past the range: the top of a long is named, not converted.
    private static long MaxOf(Type type) => type == typeof(long) ? long.MaxValue : (long)RangeOf(type).Max;

    private static object? FreshInstance(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }

    private static string DescribeValue(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            return Describe(e);
        }

        var raw = e.GetRawText();
        return "the string " + (raw.Length > QuotedLength ? raw[..QuotedLength] + "…\"" : raw);
    }

    private static string ToJsonText(object? value, Type type)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, value, type);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
