using System.Text.Json;
using BrelvoTools.EasyRemoteConfigs;
using Engine.Storage;

namespace Game.Sdk;

/// <summary>
/// The remote configuration of the stand-in's analytics service. Its "server" is the optional file
/// <see cref="FileName"/> in the data folder:
/// <code>{ "values": { "InterStartAt": 2, "ShopPrice": "1,5", "ShowHome": true }, "abTestId": "shop", "variantId": "B" }</code>
/// read <see cref="SdkSettings.RemoteConfigDelaySeconds"/> after the start, as a fetch over the network would
/// arrive. Values may be strings, numbers or true/false; the binder receives each as text. Without the file the
/// service never answers (like a player without network: the saved choices stay); a file that cannot be read is
/// logged and likewise gives no answer.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote-config.json";

    private readonly MonetisationSdk _sdk;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private float? _fetchIn;

    internal RemoteConfigService(MonetisationSdk sdk) => _sdk = sdk;

    public event Action? Updated;

    public bool IsReady { get; private set; }

    public string AbTestId { get; private set; } = "";

    public string VariantId { get; private set; } = "";

    /// <summary>Fetches that delivered values so far.</summary>
    public int Deliveries { get; private set; }

    public string GetValue(string key, string defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SendDesignEvent(string name) => _sdk.Analytics.SendDesignEvent(name);

    /// <summary>Fetches the values again after the usual delay (a later update of the same run).</summary>
    public void FetchAgain() => _fetchIn = _sdk.Settings.RemoteConfigDelaySeconds;

    internal void Start()
    {
        if (PathOfFile() is { } path && FileStore.Of(_sdk.Host).Exists(path))
        {
            _fetchIn = _sdk.Settings.RemoteConfigDelaySeconds;
        }
        else
        {
            _sdk.Log($"No {FileName} in the data folder: no remote values arrive this run (the saved choices stay).");
        }
    }

    internal void Tick(float seconds)
    {
        if (_fetchIn is not { } left)
        {
            return;
        }

        left -= seconds;
        if (left > 0f)
        {
            _fetchIn = left;
            return;
        }

        _fetchIn = null;
        if (Read() is { } values)
        {
            _values = values;
            IsReady = true;
            Deliveries++;
            _sdk.Log($"Remote values delivered: {values.Count} keys{(AbTestId.Length > 0 ? $", A/B test {AbTestId} variant {VariantId}" : "")}.");
            _sdk.Post(() => Updated?.Invoke());
        }
    }

    private string? PathOfFile() => _sdk.Host.DataPath is { } folder ? Path.Join(folder, FileName) : null;

    private Dictionary<string, string>? Read()
    {
        var path = PathOfFile();
        var files = FileStore.Of(_sdk.Host);
        if (path == null || !files.Exists(path))
        {
            _sdk.Log($"{FileName} is gone: no remote values this time.");
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(files.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file must hold one JSON object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var ab = "";
            var variant = "";
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "note":
                        break;
                    case "values" when property.Value.ValueKind == JsonValueKind.Object:
                        foreach (var v in property.Value.EnumerateObject())
                        {
                            values[v.Name] = v.Value.ValueKind switch
                            {
                                JsonValueKind.String => v.Value.GetString()!,
                                JsonValueKind.Number => v.Value.GetRawText(),
                                JsonValueKind.True => "true",
                                JsonValueKind.False => "false",
                                _ => throw new JsonException($"'values.{v.Name}' must be a string, a number or true/false"),
                            };
                        }

                        break;
                    case "abTestId" when property.Value.ValueKind == JsonValueKind.String:
                        ab = property.Value.GetString()!;
                        break;
                    case "variantId" when property.Value.ValueKind == JsonValueKind.String:
                        variant = property.Value.GetString()!;
                        break;
                    default:
                        throw new JsonException($"unknown or malformed key '{property.Name}' (known: values, abTestId, variantId)");
                }
            }

            AbTestId = ab;
            VariantId = variant;
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _sdk.Host.Log.Error($"[SDK] {path} cannot be used ({e.Message}); no remote values arrive this run.");
            return null;
        }
    }
}
