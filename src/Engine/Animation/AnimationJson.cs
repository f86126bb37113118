using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation;

/// <summary>The JSON reading shared by the clip and controller loaders: strict (an unknown field is an error), comments allowed.</summary>
internal static class AnimationJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static string Read(string path, string what)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the {what} file cannot be read: {e.Message}", e);
        }
    }

    public static T Deserialize<T>(string json, string source)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException($"{source}: the file holds null.");
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            throw new InvalidDataException($"{source}: not valid{where}: {FirstSentence(e.Message)}", e);
        }
    }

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
