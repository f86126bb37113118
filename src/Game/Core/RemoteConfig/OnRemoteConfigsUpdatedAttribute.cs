namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>Marks a class-wide method without parameters that the binder calls every time remote values have been applied.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class OnRemoteConfigsUpdatedAttribute : Attribute
{
}
