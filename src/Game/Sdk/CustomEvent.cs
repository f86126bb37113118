namespace Game.Sdk;

/// <summary>
/// An SDK-wide custom analytics event: its name and its named values in the order they were given (integers
/// or strings).
/// </summary>
public sealed record CustomEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Values)
{
    /// <summary>The value under <paramref name="key"/>, or null.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var (k, v) in Values)
            {
                if (k == key)
                {
                    return v;
                }
            }

            return null;
        }
    }
}
