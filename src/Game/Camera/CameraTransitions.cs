using System.Text.Json;
using Engine.Cameras;
using Engine.Storage;
using Engine.Tweening;
using BrelvoTools.Core.Data;

namespace BrelvoTools.CameraManager;

/// <summary>
/// The authored camera transitions of <c>cameras/transitions.json</c>, by id; "Default" is the manager's
/// default. A missing file, an unknown key, a negative duration, an unknown style or a broken curve stops the
/// load with an <see cref="AuthoredDataException"/> naming the file and the entry.
/// </summary>
public sealed class CameraTransitions
{
    public const string File = "cameras/transitions.json";

    /// <summary>The id of the manager's default transition.</summary>
    public const string DefaultId = "Default";

    private readonly Dictionary<string, Transition> _byId;

    private CameraTransitions(Dictionary<string, Transition> byId) => _byId = byId;

    public IReadOnlyDictionary<string, Transition> All => _byId;

    /// <summary>The "Default" entry, or a 0.5 s ease in-out when the file has none.</summary>
    public Transition Default => _byId.TryGetValue(DefaultId, out var t) ? t : new Transition();

    /// <summary>The transition named <paramref name="id"/>, or null.</summary>
    public Transition? Get(string id) => _byId.GetValueOrDefault(id);

    public static CameraTransitions Load(FileStore files, string dataFolder)
    {
        using var file = DataFile.Open(files, dataFolder, File);
        file.RequireKnownKeys(file.Root, null, "transitions");
        var byId = new Dictionary<string, Transition>(StringComparer.Ordinal);
        foreach (var (id, e) in file.Entries("transitions"))
        {
            file.RequireKnownKeys(e, id, "id", "duration", "style", "curve");
            var transition = new Transition
            {
                duration = file.Number(e, id, "duration", 0.5f, minimum: 0f),
                style = file.Enum(e, id, "style", CameraBlendStyle.EaseInOut),
            };
            if (e.TryGetProperty("curve", out var curve))
            {
                try
                {
                    transition.curve = AnimationCurveLoader.ParseCurve(curve.GetRawText(), $"{File} ({id})");
                }
                catch (Exception ex) when (ex is InvalidDataException or JsonException or ArgumentException)
                {
                    throw file.Error(id, $"'curve' is not a valid curve: {ex.Message}");
                }
            }
            else if (transition.style == CameraBlendStyle.Custom)
            {
                throw file.Error(id, "a Custom transition needs a 'curve'.");
            }

            byId[id] = transition;
        }

        return new CameraTransitions(byId);
    }
}
