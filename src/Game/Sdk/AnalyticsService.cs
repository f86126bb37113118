using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Game.Sdk.Views;

namespace Game.Sdk;

/// <summary>
/// The analytics back end of the stand-in. Every event (level progression, level and SDK custom events, design
/// events with fields, ad impressions) becomes one JSON object on its own line in <see cref="FileName"/> in the
/// data folder — "t" (seconds of play), "channel", "name", then "level", "value" and "fields" when it has them —
/// and the same line goes to the log at debug level. Nothing is sent anywhere. With the analytics choice of the
/// privacy form off, nothing is recorded. A file that cannot be written is logged once and the game goes on.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Name the previous file is kept under when the log grew past <see cref="RotateBytes"/> at the start of a run.</summary>
    public const string PreviousFileName = "analytics-prev.jsonl";

    /// <summary>Size past which the file is set aside at the start of a run, so it cannot grow without end.</summary>
    public const long RotateBytes = 8L * 1024 * 1024;

    /// <summary>How many recent events <see cref="Events"/> keeps.</summary>
    public const int KeptEvents = 256;

    private readonly MonetisationSdk _sdk;
    private readonly List<AnalyticsEvent> _events = [];
    private readonly List<CustomEvent> _customEvents = [];
    private bool _rotated;
    private bool _writeFailed;

    internal AnalyticsService(MonetisationSdk sdk) => _sdk = sdk;

    /// <summary>The last <see cref="KeptEvents"/> events recorded, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The last SDK custom events with a map, oldest first (the merge board's recap and trash events).</summary>
    public IReadOnlyList<CustomEvent> CustomEvents => _customEvents;

    /// <summary>Full path of the file, or null when the game keeps no files.</summary>
    public string? FilePath => _sdk.Host.DataPath is { } folder ? Path.Join(folder, FileName) : null;

    /// <summary>False once the player switched analytics off in the privacy form.</summary>
    public bool Consented => PreferenceStore.Of(_sdk.Host).GetInt(PrivacyForm.AnalyticsKey, 1) != 0;

    /// <summary>Progression of level <paramref name="level"/> (one-based): "start", "complete" or "fail".</summary>
    public void Progression(int level, string status) => Record("progression", status, level, null, []);

    /// <summary>A named progression of the design-event service (the toolkit's "Level_0007"): "start", "complete" or "fail".</summary>
    public void Progression(string status, string progressionName) => Record("progression", status, null, null, [new("id", progressionName)]);

    /// <summary>A custom event of the object of level <paramref name="level"/>, with an optional value.</summary>
    public void LevelEvent(int level, string name, double? value = null) => Record("level", name, level, value, []);

    /// <summary>An SDK-wide custom event with a numeric value.</summary>
    public void SendCustomEvent(string name, double value) => Record("custom", name, null, value, []);

    /// <summary>An SDK-wide custom event with a map of named values (integers or strings), in the given order.</summary>
    public void SendCustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (Record("custom", name, null, null, values))
        {
            Keep(_customEvents, new CustomEvent(name, values));
        }
    }

    /// <summary>A design event (the second analytics service), optionally with a value.</summary>
    public void SendDesignEvent(string name, double? value = null) => Record("design", name, null, value, []);

    /// <summary>A design event with custom fields, in the given order.</summary>
    public void SendDesignEvent(string name, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Record("design", name, null, null, [.. fields.Select(static f => new KeyValuePair<string, object>(f.Key, f.Value))]);
    }

    /// <summary>An event of the SDK's own analytics service ("ad_impression") with its parameters.</summary>
    public void SendServiceEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Record(name == "ad_impression" ? "ad_impression" : "service", name, null, null, parameters);

    private bool Record(string channel, string name, int? level, double? value, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Consented)
        {
            return false;
        }

        var e = new AnalyticsEvent(channel, name, level, value, fields, _sdk.Clock);
        Keep(_events, e);
        var line = ToJson(e);
        _sdk.Host.Log.Debug("[Analytics] " + line);
        Write(line);
        return true;
    }

    /// <summary>The event as one line of compact JSON.</summary>
    public static string ToJson(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(e.PlayTime, 3));
            w.WriteString("channel", e.Channel);
            w.WriteString("name", e.Name);
            if (e.Level is { } level)
            {
                w.WriteNumber("level", level);
            }

            if (e.Value is { } value)
            {
                // Values often start as floats: six decimals keep 0.1 from showing as 0.10000000149.
                WriteNumber(w, "value", double.IsFinite(value) ? Math.Round(value, 6) : value);
            }

            if (e.Fields.Count > 0)
            {
                w.WriteStartObject("fields");
                foreach (var (key, v) in e.Fields)
                {
                    switch (v)
                    {
                        case int i: w.WriteNumber(key, i); break;
                        case long l: w.WriteNumber(key, l); break;
                        case float f: WriteNumber(w, key, float.IsFinite(f) ? Math.Round((double)f, 6) : f); break;
                        case double d: WriteNumber(w, key, d); break;
                        case bool b: w.WriteBoolean(key, b); break;
                        case null: w.WriteNull(key); break;
                        default: w.WriteString(key, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                    }
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // JSON has no NaN or infinity: such a value is written as its text rather than breaking the line.
    private static void WriteNumber(Utf8JsonWriter w, string key, double value)
    {
        if (double.IsFinite(value))
        {
            w.WriteNumber(key, value);
        }
        else
        {
            w.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Keep<T>(List<T> list, T item)
    {
        if (list.Count == KeptEvents)
        {
            list.RemoveAt(0);
        }

        list.Add(item);
    }

    private void Write(string line)
    {
        if (FilePath is not { } path || _writeFailed)
        {
            return;
        }

        var files = FileStore.Of(_sdk.Host);
        try
        {
            if (!_rotated)
            {
                _rotated = true;
                if (files.Length(path) > RotateBytes)
                {
                    files.Move(path, Path.Join(Path.GetDirectoryName(path)!, PreviousFileName));
                }
            }

            files.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _sdk.Host.Log.Error($"[Analytics] {path} cannot be written ({e.Message}); this run's analytics are kept in memory only.");
        }
    }
}
