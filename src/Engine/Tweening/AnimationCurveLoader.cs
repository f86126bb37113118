using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Tweening;

/// <summary>
/// Reads authored curves from JSON. A curve is an object with a "keys" array; each key has "time" and
/// "value" and optionally "inTangent" and "outTangent" (default 0; "Infinity" or "-Infinity" make a step):
/// <code>{ "keys": [ { "time": 0, "value": 0, "outTangent": 2 }, { "time": 1, "value": 1 } ] }</code>
/// A curve library (a file in <c>data/</c>) names its curves:
/// <code>{ "curves": { "pop": { "keys": [ ... ] }, "spin": { "keys": [ ... ] } } }</code>
/// Every error names the source, the curve and the key, and says what is wrong.
/// </summary>
public static class AnimationCurveLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the curve library at <paramref name="path"/>; the error names the file.</summary>
    public static IReadOnlyDictionary<string, AnimationCurve> LoadLibrary(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the curve file cannot be read: {e.Message}", e);
        }

        return ParseLibrary(json, path);
    }

    /// <summary>Parses a curve library; <paramref name="source"/> names it in errors.</summary>
    public static IReadOnlyDictionary<string, AnimationCurve> ParseLibrary(string json, string source = "curves")
    {
        var file = Deserialize<LibraryJson>(json, source);
        if (file?.Curves == null)
        {
            throw new InvalidDataException($"{source}: expected an object with a \"curves\" object.");
        }

        var result = new Dictionary<string, AnimationCurve>(StringComparer.Ordinal);
        foreach (var (name, curve) in file.Curves)
        {
            result[name] = Build(curve, source, $"curve '{name}'");
        }

        return result;
    }

    /// <summary>Parses one curve object; <paramref name="source"/> names it in errors.</summary>
    public static AnimationCurve ParseCurve(string json, string source = "curve") =>
        Build(Deserialize<CurveJson>(json, source), source, "curve");

    private static T? Deserialize<T>(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid curve JSON: {e.Message}", e);
        }
    }

    private static AnimationCurve Build(CurveJson? curve, string source, string entry)
    {
        if (curve?.Keys == null || curve.Keys.Count == 0)
        {
            throw new InvalidDataException($"{source}: {entry} has no keys.");
        }

        var keys = new Keyframe[curve.Keys.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = curve.Keys[i];
            if (k == null || k.Time == null || k.Value == null)
            {
                throw new InvalidDataException($"{source}: {entry}, key {i}: \"time\" and \"value\" are required.");
            }

            if (!float.IsFinite(k.Time.Value) || !float.IsFinite(k.Value.Value))
            {
                throw new InvalidDataException($"{source}: {entry}, key {i}: time and value must be finite numbers.");
            }

            if (float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent))
            {
                throw new InvalidDataException($"{source}: {entry}, key {i}: a tangent is not a number.");
            }

            if (i > 0 && k.Time.Value <= keys[i - 1].Time)
            {
                throw new InvalidDataException(
                    $"{source}: {entry}, key {i}: time {k.Time.Value} must be later than the previous key's time {keys[i - 1].Time}.");
            }

            keys[i] = new Keyframe(k.Time.Value, k.Value.Value, k.InTangent, k.OutTangent);
        }

        return new AnimationCurve(keys);
    }

    private sealed class LibraryJson
    {
        public Dictionary<string, CurveJson?>? Curves { get; set; }
    }

    private sealed class CurveJson
    {
        public List<KeyJson?>? Keys { get; set; }
    }

    private sealed class KeyJson
    {
        public float? Time { get; set; }

        public float? Value { get; set; }

        public float InTangent { get; set; }

        public float OutTangent { get; set; }
    }
}
