using BrelvoTools.Core.Save;

namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>
/// The save file of a <see cref="StoreSaveable{T}"/>: one JSON object whose <c>datas</c> array holds a GUID and a JSON
/// text per element, in the order the elements were first saved.
/// </summary>
public sealed class StoreSave : SaveData<StoreSave>
{
    public List<Data> datas = [];

    /// <summary>The value of the first entry of <paramref name="guid"/>; the empty string when there is none.</summary>
    public string GetData(string guid) => datas.Find(d => d.guid == guid)?.value ?? "";

    /// <summary>Updates the first entry of <paramref name="guid"/>, or appends one.</summary>
    public void SetData(string guid, string value)
    {
        var entry = datas.Find(d => d.guid == guid);
        if (entry != null)
        {
            entry.value = value;
        }
        else
        {
            datas.Add(new Data { guid = guid, value = value });
        }
    }
}
