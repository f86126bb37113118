namespace BrelvoTools.Core.Build;

/// <summary>Names a scripting symbol of the build.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = true)]
public sealed class ScriptingSymbolAttribute(string value) : Attribute
{
    public string Value { get; } = value;
}
