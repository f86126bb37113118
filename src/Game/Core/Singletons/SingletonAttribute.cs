namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// How a <see cref="Singleton{T}"/> class is created, shared, kept and destroyed. Inherited. A class without it
/// behaves as if it carried (<c>Enable</c>, <c>Ignore</c>, <c>Enable</c>, <c>Component</c>): see <see cref="Default"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAttribute(
    DontDestroyOnLoadMode dontDestroyOnLoad,
    MultipleInstanceMode multipleInstance,
    AutoCreateMode autoCreate,
    DestroyMode destroy) : Attribute
{
    /// <summary>The settings of a class that carries no attribute.</summary>
    public static readonly SingletonAttribute Default = new(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.Component);

    public DontDestroyOnLoadMode DontDestroyOnLoad { get; } = dontDestroyOnLoad;

    public MultipleInstanceMode MultipleInstance { get; } = multipleInstance;

    public AutoCreateMode AutoCreate { get; } = autoCreate;

    public DestroyMode Destroy { get; } = destroy;
}
