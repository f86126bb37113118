using Engine.Storage;

namespace BrelvoTools.Core.DesignPatterns.Datastores;

/// <summary>
/// An element whose state is a record of type <typeparamref name="T"/>, kept in its store's save under its GUID as a
/// JSON text. Initialising reads it back (no record when the save has none, or when what it has cannot be read) before
/// the element counts as initialised.
/// </summary>
public abstract class ElementSaveable<T> : ElementSaveable
    where T : ElementSave, new()
{
    /// <summary>The element's state as a record to save.</summary>
    public abstract T ToElementSave();

    /// <summary>Takes the saved record back; null when there is none.</summary>
    public abstract void FromElementSave(T? record);

    public override void Initialize()
    {
        var json = storeSave?.GetData(guid) ?? "";
        T? record = null;
        if (json.Length > 0)
        {
            try
            {
                record = JsonFields.Deserialize<T>(json);
            }
            catch (System.Text.Json.JsonException)
            {
                record = null;
            }
        }

        FromElementSave(record);
        base.Initialize();
    }

    public override void Save() => storeSave?.SetData(guid, JsonFields.Serialize(ToElementSave()));
}
