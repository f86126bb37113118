namespace BrelvoTools.Torvik;

/// <summary>
/// Marks a field, a read-write property or a method of a component for the tuning console, with what its editor
/// needs: a description (shown under a method's name), a step (for a counter) or a range (for a slider), for ints
/// or floats. Parts that are not given stay zero or empty. A property is edited through its setter, so a value
/// with a rule of its own (the purse is saved and never negative) is changed the way the game changes it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, AllowMultiple = true, Inherited = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "The console's mark is named Command.")]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1019", Justification = "The descriptor's parts are its public fields.")]
public sealed class Command : Attribute
{
    public string description = "";
    public int stepInt;
    public (int Min, int Max) rangeInt;
    public float stepFloat;
    public (float Min, float Max) rangeFloat;

    public Command()
    {
    }

    public Command(string description) => this.description = description ?? "";

    /// <summary>An int counter that adds or removes <paramref name="step"/>.</summary>
    public Command(int step) => stepInt = step;

    /// <summary>An int slider from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Command(int min, int max) => rangeInt = (min, max);

    /// <summary>A float counter that adds or removes <paramref name="step"/>.</summary>
    public Command(float step) => stepFloat = step;

    /// <summary>A float slider from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Command(float min, float max) => rangeFloat = (min, max);

    public override string ToString() => $"Command(\"{description}\", stepInt {stepInt}, rangeInt {rangeInt}, stepFloat {stepFloat}, rangeFloat {rangeFloat})";
}
