using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The key-value preference store of one game: ints, floats and strings under string keys, kept in the file
/// <see cref="FileName"/> in the data folder. Every change is written at once (atomically), so nothing is lost
/// when the game stops. A key holds one value of one kind: reading it as another kind gives the default.
/// The file is read entry by entry: an entry that cannot be used is dropped (a plainly meant number is rounded
/// and clamped), with a log line, and the others keep their values. The previous whole file is kept as
/// "preferences.json.bak" at every write; a file that is not JSON is kept aside (see
/// <see cref="FileStore.KeepAside"/>) and the backup is loaded, else the store starts empty. A file that
/// exists but cannot be read (locked, refused) is retried, then left untouched for the run (see
/// <see cref="FileStore.Protect"/>). A write that fails is logged and the values stay in memory. Without a
/// data folder the store lives in memory only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Added to the file's name for the copy of the last file that was read or written whole.</summary>
    public const string BackupSuffix = ".bak";

    private static readonly ConditionalWeakTable<Host, PreferenceStore> s_stores = [];

    private readonly Host _host;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _loaded;

    private PreferenceStore(Host host) => _host = host;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>The store of <paramref name="host"/> (one per game).</summary>
    public static PreferenceStore Of(Host host) => s_stores.GetValue(host, static h => new PreferenceStore(h));

    /// <summary>The store of the current game of this thread.</summary>
    public static PreferenceStore Current => Of(Host.CurrentOrThrow);

    /// <summary>Full path of the store's file, or null without a data folder.</summary>
    public string? FilePath => _host.DataPath == null ? null : Path.Join(_host.DataPath, FileName);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_entries.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _entries.Clear();
        Save();
    }

    /// <summary>Writes the store to its file now. Returns false (after logging) when the write failed.</summary>
    public bool Save()
    {
        EnsureLoaded();
        var path = FilePath;
        if (path == null)
        {
            return true;
        }

        var files = FileStore.Of(_host);
        try
        {
            // The file being replaced becomes the backup, when it is sound; the write's own flush covers both.
            if (files.WriteAllBytes(path, Serialize(), path + BackupSuffix, IsObject) is { } backupError)
            {
                _host.Log.Warning($"[Preferences] Could not refresh the backup {path}{BackupSuffix}: {backupError.Message}");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"[Preferences] Could not write {path}: {e.Message} The preferences are kept in memory.");
            return false;
        }
    }

    /// <summary>Forgets the values in memory; the next access reads the file again.</summary>
    public void Reload()
    {
        _entries.Clear();
        _loaded = false;
    }

    private static bool IsObject(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_entries.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        _entries[key] = entry;
        Save();
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, e) in _entries.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", e.Int);
                        break;
                    case Kind.Float when float.IsFinite(e.Float):
                        writer.WriteNumber("float", e.Float);
                        break;
                    case Kind.Float:
                        writer.WriteString("float", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", e.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var path = FilePath;
        if (path == null || !File.Exists(path))
        {
            return;
        }

        var files = FileStore.Of(_host);
        string text;
        try
        {
            text = files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there but refused: it may hold every item the player owns, so nothing may replace it.
            _host.Log.Error($"[Preferences] Could not read {path}: {e.Message} It is left untouched during this run; the preferences start from its backup, or empty.");
            files.Protect(path);
            TryLoadBackup(path, replaceMain: false);
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _entries.Clear();
            if (!TryLoadBackup(path, replaceMain: true))
            {
                SetAside(path, e.Message);
            }
        }
    }

    /// <summary>
    /// Loads the backup (the file's name + <see cref="BackupSuffix"/>) when the main file cannot be used. With
    /// <paramref name="replaceMain"/> the unreadable main file is first copied aside and then replaced by the backup, so the folder is whole
    /// again at once. False when there is no usable backup.
    /// </summary>
    private bool TryLoadBackup(string path, bool replaceMain)
    {
        var backup = path + BackupSuffix;
        var files = FileStore.Of(_host);
        if (!File.Exists(backup))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(backup);
            _entries.Clear();
            Parse(new UTF8Encoding(false).GetString(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            _entries.Clear();
            _host.Log.Error($"[Preferences] The backup {backup} could not be used either ({e.Message}).");
            return false;
        }

        if (!replaceMain)
        {
            _host.Log.Warning($"[Preferences] The preferences were read from the backup {backup}.");
            return true;
        }

        try
        {
            // Copy, then replace: the folder holds a whole file at every moment, whatever stops the game.
            var aside = files.CopyAside(path);
            files.WriteAllBytes(path, bytes);
            _host.Log.Error($"[Preferences] {path} could not be read; it was kept as {aside} and the backup {backup} was loaded in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"[Preferences] {path} could not be read; the backup {backup} was loaded, but the unreadable file could not be kept aside and replaced ({e.Message}). It is left untouched during this run.");
            files.Protect(path);
        }

        return true;
    }

    /// <summary>
    /// Reads the entries one by one: an entry that cannot be used is dropped, a number that is plainly meant
    /// (12.0, 1e3, a number in a string, one past the int range) is rounded and clamped, each with a log line;
    /// every other entry keeps its value. Only text that is not a JSON object throws.
    /// </summary>
    private void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("expected a JSON object");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            var key = property.Name;
            if (ReadEntry(property.Value, out var entry, out var repair))
            {
                _entries[key] = entry;
                if (repair != null)
                {
                    _host.Log.Warning($"[Preferences] Repaired '{key}': {repair}.");
                }
            }
            else
            {
                _entries.Remove(key);
                _host.Log.Warning($"[Preferences] Dropped '{key}': {repair}.");
            }
        }
    }

    private static bool ReadEntry(JsonElement value, out Entry entry, out string? repair)
    {
        entry = default;
        repair = null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            repair = $"expected an object holding an int, a float or a string, found {Describe(value)}";
            return false;
        }

        if (value.TryGetProperty("int", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var exact))
            {
                entry = new Entry(Kind.Int, exact, 0f, null);
                return true;
            }

            if (NumberOf(i) is { } d && !double.IsNaN(d))
            {
                var n = (int)Math.Clamp(Math.Round(d, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
                entry = new Entry(Kind.Int, n, 0f, null);
                repair = $"the int {i.GetRawText()} was read as {n.ToString(CultureInfo.InvariantCulture)}";
                return true;
            }

            repair = $"expected an integer, found {Describe(i)}";
            return false;
        }

        if (value.TryGetProperty("float", out var f))
        {
            if (NumberOf(f) is { } d)
            {
                var single = (float)d;
                if (float.IsInfinity(single) && double.IsFinite(d))
                {
                    single = d > 0 ? float.MaxValue : float.MinValue;
                    repair = $"the float {f.GetRawText()} was clamped to {single.ToString(CultureInfo.InvariantCulture)}";
                }
                else if (f.ValueKind == JsonValueKind.String && f.GetString() is not ("NaN" or "Infinity" or "-Infinity"))
                {
                    repair = $"the float {f.GetRawText()} was read as {single.ToString(CultureInfo.InvariantCulture)}";
                }

                entry = new Entry(Kind.Float, 0, single, null);
                return true;
            }

            repair = $"expected a number, found {Describe(f)}";
            return false;
        }

        if (value.TryGetProperty("string", out var s))
        {
            if (s.ValueKind == JsonValueKind.String)
            {
                entry = new Entry(Kind.String, 0, 0f, s.GetString()!);
                return true;
            }

            repair = $"expected a string, found {Describe(s)}";
            return false;
        }

        repair = "it holds no int, float or string";
        return false;
    }

    /// <summary>A JSON number, or a string holding one (invariant culture; "NaN" and the infinities too); null otherwise.</summary>
    private static double? NumberOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetDouble(),
        JsonValueKind.String when double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => null,
    };

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the string " + e.GetRawText(),
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => e.GetRawText(),
    };

    private void SetAside(string path, string reason)
    {
        try
        {
            var aside = FileStore.Of(_host).KeepAside(path);
            _host.Log.Error($"[Preferences] {path} could not be read ({reason}); it was kept as {aside} and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that could be neither read nor moved: the run saves beside it.
            _host.Log.Error($"[Preferences] {path} could not be read ({reason}) nor moved aside ({e.Message}); it is left untouched during this run and the preferences start empty.");
            FileStore.Of(_host).Protect(path);
        }
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
