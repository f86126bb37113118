/*
 * Turns one parsed JSON file into checked, typed values. Open reads the text through ReadText,
 * parses it and accepts only an object at the root; a caller then takes its elements from Root or
 * Entries and passes them to the typed getters, with a label that error messages use to name the
 * entry. The getters look up a single key and don't notice extra ones, so unknown keys are caught
 * only where RequireKnownKeys is called on that object. Elements are views into the document held
 * here and must be read before Dispose.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Storage;

namespace BrelvoTools.Core.Data;

/// <summary>
/// Reads one authored JSON file strictly: every key must be known, every value of the expected kind, so a typo
/// stops the start instead of being ignored. Errors are <see cref="AuthoredDataException"/>s naming the file,
/// the entry and the problem. The key "note" is free text for the designer and is skipped.
/// </summary>
internal sealed class DataFile : IDisposable
{
    public const string NoteKey = "note";

    private readonly JsonDocument _document;

    private DataFile(string name, JsonDocument document)
    {
        Name = name;
        _document = document;
    }

    /// <summary>Path relative to the data folder, with forward slashes.</summary>
    public string Name { get; }

    public JsonElement Root => _document.RootElement;

    public static DataFile Open(FileStore files, string dataFolder, string name)
    {
        var text = ReadText(files, dataFolder, name);
        JsonDocument document;
        try
        {
            // Parse runs with default options, so comments and trailing commas are rejected as
            // invalid JSON.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new AuthoredDataException(name, null, $"not valid JSON ({e.Message}).");
        }

        // Parse also accepts a bare array, string or number, on which the later TryGetProperty
        // calls would throw InvalidOperationException instead of an error naming the file.
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // No DataFile takes ownership on this path, so the document has to be released here.
            document.Dispose();
            throw new AuthoredDataException(name, null, "the file must hold one JSON object.");
        }

        return new DataFile(name, document);
    }

    /// <summary>
    /// The text of the data file <paramref name="name"/>: one that is missing, is a folder or cannot be read
    /// (no rights, a broken disk) throws an <see cref="AuthoredDataException"/> saying which.
    /// </summary>
    public static string ReadText(FileStore files, string dataFolder, string name)
    {
        var path = Path.Join(dataFolder, name);
        if (!files.Exists(path))
        {
            throw new AuthoredDataException(name, null, files.DirectoryExists(path)
                ? $"this is a folder, where the file should be (in {dataFolder})."
                : $"the file is missing (looked in {dataFolder}).");
        }

        // The check above doesn't guarantee the read: the file can vanish or be locked in between,
        // and that surfaces here as an IOException.
        try
        {
            return files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The message's own full stop is trimmed because the sentence adds one after the
            // bracket.
            throw new AuthoredDataException(name, null, $"the file cannot be read ({e.Message.TrimEnd('.')}).");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions; a
    /// null entry means the problem concerns the file as a whole.
    /// </summary>
    public AuthoredDataException Error(string? entry, string problem) => new(Name, entry, problem);

    /// <summary>Fails on a key of <paramref name="element"/> that is not in <paramref name="known"/>.</summary>
    public void RequireKnownKeys(JsonElement element, string? entry, params string[] known)
    {
        // Covers only the direct keys of this object; a nested object needs its own call.
        foreach (var property in element.EnumerateObject())
        {
            // The comparison is case-sensitive: with "speed" known, "Speed" fails.
            if (property.Name != NoteKey && Array.IndexOf(known, property.Name) < 0)
            {
                throw Error(entry, $"unknown key '{property.Name}' (known: {string.Join(", ", known)}).");
            }
        }
    }

    /// <summary>The entries of an array under <paramref name="key"/> of the root, each with its unique "id".</summary>
    public List<(string Id, JsonElement Element)> Entries(string key)
    {
        // A missing key is an error here, while an empty array gives an empty list.
        if (!Root.TryGetProperty(key, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw Error(null, $"'{key}' must be an array of entries.");
        }

        var entries = new List<(string, JsonElement)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // Until the id has been read, the zero-based position names the entry, so the third
            // one is reported as "#2".
            var label = $"#{index++}";
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Error(label, "an entry must be a JSON object.");
            }

            var id = String(element, label, "id", required: true);
            if (id.Length == 0)
            {
                throw Error(label, "'id' must not be empty.");
            }

            // Ids compare ordinally, so "a" and "A" can both be present.
            if (!seen.Add(id))
            {
                throw Error(id, "the id is used by an earlier entry too.");
            }

            entries.Add((id, element));
        }

        return entries;
    }

    /// <summary>
    /// The fallback stands in only for an absent key. An explicit null throws, and a present empty
    /// string is returned as it is.
    /// </summary>
    public string String(JsonElement element, string? entry, string key, bool required = false, string fallback = "")
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return required ? throw Error(entry, $"'{key}' is missing.") : fallback;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(entry, $"'{key}' must be a string.");
    }

    public bool Bool(JsonElement element, string? entry, string key, bool fallback)
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(entry, $"'{key}' must be true or false."),
        };
    }

    /// <summary>A finite number of at least <paramref name="minimum"/>.</summary>
    public float Number(JsonElement element, string? entry, string key, float fallback, float minimum = float.NegativeInfinity)
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches overflow: 1e39 is valid JSON but becomes infinity as a float.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw Error(entry, $"'{key}' must be a number.");
        }

        // The bound is inclusive and applies only to values from the file; the fallback was
        // returned above without this check.
        if (number < minimum)
        {
            throw Error(entry, string.Create(CultureInfo.InvariantCulture, $"'{key}' is {number}; it must be at least {minimum}."));
        }

        return number;
    }

    public Color Colour(JsonElement element, string? entry, string key, Color fallback)
    {
        var text = String(element, entry, key, fallback: "");
        // An absent key and a present "" both arrive as empty text, so a second lookup tells them
        // apart: only the absent key gets the fallback, and "" goes on to the parser.
        if (text.Length == 0 && !element.TryGetProperty(key, out _))
        {
            return fallback;
        }

        return Color.TryParseHex(text, out var colour) ? colour : throw Error(entry, $"'{key}' must be a colour like \"#RRGGBBAA\", not \"{text}\".");
    }

    public T Enum<T>(JsonElement element, string? entry, string key, T fallback) where T : struct, Enum
    {
        if (!element.TryGetProperty(key, out _))
        {
            return fallback;
        }

        var text = String(element, entry, key);
        // The name check comes first because TryParse alone would also accept numeric text such as
        // "3" or a comma-separated list of names. It also makes the match case-sensitive.
        return System.Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && System.Enum.TryParse<T>(text, out var value)
            ? value
            : throw Error(entry, $"'{key}' is \"{text}\"; it must be one of {string.Join(", ", System.Enum.GetNames<T>())}.");
    }

    /// <summary>
    /// An absent key gives a new empty list, while null throws. File order, duplicates and empty
    /// strings are kept.
    /// </summary>
    public List<string> Strings(JsonElement element, string? entry, string key)
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return [];
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(entry, $"'{key}' must be an array of strings.");
        }

        var list = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Error(entry, $"'{key}' must hold strings only."));
        }

        return list;
    }

    /// <summary>
    /// Ends the use of elements obtained from Root or Entries; strings and lists of strings already
    /// returned stay usable.
    /// </summary>
    public void Dispose() => _document.Dispose();
}
