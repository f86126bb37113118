using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.Core.Build;

/// <summary>Build information asset loaded from the resource "ScriptingSymbolManaged"; it declares nothing of its own.</summary>
[SingletonScriptableObject(ResourceName)]
public sealed class ScriptingSymbolManaged : SingletonScriptableObject<ScriptingSymbolManaged>
{
    public const string ResourceName = "ScriptingSymbolManaged";
}
