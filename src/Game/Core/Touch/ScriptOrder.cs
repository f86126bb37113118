namespace BrelvoTools.TouchInput;

/// <summary>An execution-order number for a component class; nothing applies it at run time.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own name: order.")]
public sealed class ScriptOrder(int order) : Attribute
{
    public int order { get; } = order;
}
