namespace BrelvoTools.Core.DesignPatterns;

/// <summary>The resource name under which a <see cref="SingletonScriptableObject{T}"/> class is loaded. Inherited.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonScriptableObjectAttribute(string filename) : Attribute
{
    public string Filename { get; } = filename;
}
