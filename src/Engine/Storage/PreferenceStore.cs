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
/// A file that cannot be read is kept aside (see <see cref="FileStore.KeepAside"/>) and the store starts
/// empty; a write that fails is logged and the values stay in memory. Without a data folder the store lives
/// in memory only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "preferences.json";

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

        try
        {
            FileStore.Of(_host).WriteAllBytes(path, Serialize());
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

        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _entries.Clear();
            SetAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"[Preferences] Could not read {path}: {e.Message} The preferences start empty.");
        }
    }

    private void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("expected a JSON object");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"'{property.Name}' is not an object");
            }

            if (value.TryGetProperty("int", out var i))
            {
                _entries[property.Name] = new Entry(Kind.Int, i.GetInt32(), 0f, null);
            }
            else if (value.TryGetProperty("float", out var f))
            {
                var number = f.ValueKind == JsonValueKind.String
                    ? float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : f.GetSingle();
                _entries[property.Name] = new Entry(Kind.Float, 0, number, null);
            }
            else if (value.TryGetProperty("string", out var s))
            {
                _entries[property.Name] = new Entry(Kind.String, 0, 0f, s.GetString() ?? throw new JsonException($"'{property.Name}' holds null"));
            }
            else
            {
                throw new JsonException($"'{property.Name}' holds no int, float or string");
            }
        }
    }

    private void SetAside(string path, string reason)
    {
        try
        {
            var aside = FileStore.Of(_host).KeepAside(path);
            _host.Log.Error($"[Preferences] {path} could not be read ({reason}); it was kept as {aside} and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"[Preferences] {path} could not be read ({reason}) nor moved aside ({e.Message}); the preferences start empty.");
        }
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
