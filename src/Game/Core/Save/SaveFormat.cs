namespace BrelvoTools.Core.Save;

/// <summary>Declared for callers; the save manager always writes JSON.</summary>
public enum SaveFormat
{
    Json = 0,
    Binary = 1,
}
