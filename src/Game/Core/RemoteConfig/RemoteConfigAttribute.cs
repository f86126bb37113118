namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>
/// Binds a class-wide field (a plain static field, or a static <see cref="RemoteValue{T}"/> whose value each
/// running game keeps for itself) to the remote key <see cref="Key"/>. For a number, <see cref="Minimum"/> (with
/// <see cref="ExclusiveMinimum"/>) refuses values the game cannot use: a refused value leaves the field as it was.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class RemoteConfigAttribute(string _key, string _description) : Attribute
{
    public string Key { get; } = _key;

    public string Description { get; } = _description;

    /// <summary>Lowest usable value of a number; NaN (the default): no lower bound. A bound also refuses NaN and infinities.</summary>
    public double Minimum { get; set; } = double.NaN;

    /// <summary>The value must lie strictly above <see cref="Minimum"/>. Default false (at least the minimum).</summary>
    public bool ExclusiveMinimum { get; set; }
}
