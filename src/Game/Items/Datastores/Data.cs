namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>One element's entry in a <see cref="StoreSave"/>: its GUID and its record as a JSON text.</summary>
public sealed class Data
{
    public string guid = "";
    public string value = "";
}
