/*
 * Reads a JSON file's text, turns it into the loaders' own classes and rewords failures as
 * AnimationDataError messages. Read and Deserialize are the two steps, in that order; Ease is
 * called later, while keys are built from the result. When deserializing fails, Describe parses
 * the text again as a plain document, so that Locate can name the entry the error's path points
 * at.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Engine.Animation;

/// <summary>The JSON reading shared by the clip and controller loaders: strict (an unknown field is an error), comments allowed.</summary>
internal static class AnimationJson
{
    /// <summary>
    /// Keys match in exact camel case, so "RootMotion" is as unknown as a misspelling; Disallow
    /// turns either into a JsonException that Describe can word.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// The word in what only fills the message. Exceptions other than I/O and access errors pass
    /// through unchanged.
    /// </summary>
    public static string Read(string path, string what)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw AnimationDataError.Create(path, null, null, $"the {what} file cannot be read: {e.Message.TrimEnd('.')}", e);
        }
    }

    public static T Deserialize<T>(string json, string source)
        where T : class
    {
        try
        {
            // The JSON text "null" deserializes to null without an exception. The error thrown for
            // it is no JsonException, so the catch below leaves it alone.
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw AnimationDataError.Create(source, null, null, "the file holds null");
        }
        catch (JsonException e)
        {
            throw Describe(json, source, e);
        }
    }

    // A designer reads "state 'Jab': unknown key 'lenght'", not a JSON path and a .NET type: the entry is found
    // by its name in the document, the problem said in the file's own words.
    private static InvalidDataException Describe(string json, string source, JsonException e)
    {
        JsonDocument document;
        try
        {
            // This must allow the same comments and trailing commas as Options, or a mere wrong
            // type in such a file would be reported as invalid JSON.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            // LineNumber counts from zero, hence the added one.
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            return AnimationDataError.Create(source, null, null, $"not valid JSON{line}: {FirstSentence(e.Message).TrimEnd('.')}", e);
        }

        using (document)
        {
            var (kind, entry, field) = Locate(document.RootElement, e.Path ?? "");
            var unknown = Regex.Match(e.Message, "The JSON property '([^']*)' could not be mapped");
            string problem;
            if (unknown.Success)
            {
                // The path ends with the unknown key itself; what holds it is the part before.
                var key = unknown.Groups[1].Value;
                // For field "bones.Pelvis.speed" and key "speed", the holder is "bones.Pelvis"; a
                // field equal to the key sits directly on the entry and has no holder to name.
                var holder = field == key ? "" : field.EndsWith("." + key, StringComparison.Ordinal) ? field[..^(key.Length + 1)] : field;
                problem = holder.Length == 0 ? $"unknown key '{key}'" : $"'{holder}' has an unknown key '{key}'";
            }
            else
            {
                problem = $"'{(field.Length == 0 ? "the entry" : field)}' must be {ExpectedKind(e.Message)}";
            }
            return AnimationDataError.Create(source, kind, entry, problem, e);
        }
    }

    /// <summary>
    /// Splits "$.clips[2].bones.Pelvis" into kind "clip", the entry's name (or "#2") and field
    /// "bones.Pelvis". A path outside the four lists gives no entry, only the field.
    /// </summary>
    private static (string? Kind, string? Entry, string Field) Locate(JsonElement root, string path)
    {
        var match = Regex.Match(path, @"^\$\.(clips|parameters|states|transitions)\[(\d+)\]\.?(.*)$");
        if (!match.Success)
        {
            return (null, null, path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : "");
        }

        var list = match.Groups[1].Value;
        var index = int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Dropping the plural "s" works for all four list names in the pattern.
        var kind = list[..^1];
        var entry = $"#{index}";
        if (root.TryGetProperty(list, out var items) && items.ValueKind == JsonValueKind.Array && index < items.GetArrayLength())
        {
            var item = items[index];
            if (item.ValueKind == JsonValueKind.Object)
            {
                if (list == "transitions")
                {
                    entry = $"#{index} ({Text(item, "from")} to {Text(item, "to")})";
                }
                else if (Text(item, "name") is { Length: > 0 } name)
                {
                    entry = name;
                }
            }
        }

        return (kind, entry, match.Groups[3].Value);
    }

    /// <summary>
    /// Checking the kind first keeps GetString from throwing when the name itself has the wrong
    /// type.
    /// </summary>
    private static string? Text(JsonElement item, string key) =>
        item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Relies on the .NET type names in the serializer's message; the first match wins, and
    /// unfamiliar wording falls through to the vague last answer.
    /// </summary>
    private static string ExpectedKind(string message) =>
        message.Contains("System.Single", StringComparison.Ordinal) || message.Contains("System.Int32", StringComparison.Ordinal) || message.Contains("System.Double", StringComparison.Ordinal) ? "a number"
        : message.Contains("System.String", StringComparison.Ordinal) ? "a string"
        : message.Contains("System.Boolean", StringComparison.Ordinal) ? "true or false"
        : message.Contains("List`1", StringComparison.Ordinal) || message.Contains("[]", StringComparison.Ordinal) ? "a list"
        : "of another kind";

    /// <summary>
    /// A missing ease means smooth. The caller's fail adds which key is at fault, and the exception
    /// it returns is thrown here.
    /// </summary>
    public static KeyEase Ease(string? name, Func<string, Exception> fail) => name switch
    {
        null or "smooth" => KeyEase.Smooth,
        "linear" => KeyEase.Linear,
        "in" => KeyEase.In,
        "out" => KeyEase.Out,
        "step" => KeyEase.Step,
        _ => throw fail($"the ease '{name}' is not one of smooth, linear, in, out, step"),
    };

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
