using Engine.Diagnostics;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>The notification kinds of one bus: one object per class, made on first use and kept for the whole run.</summary>
public sealed class EventBusHub(Log? log = null)
{
    private readonly Log? _log = log;

    public readonly Dictionary<Type, BaseEventBusAction> eventBusActions = [];

    /// <summary>The one object of <typeparamref name="T"/>, registered on first use.</summary>
    public T Get<T>() where T : BaseEventBusAction, new() =>
        eventBusActions.TryGetValue(typeof(T), out var action) ? (T)action : Bind<T>();

    public T Bind<T>() where T : BaseEventBusAction, new() => (T)Bind(typeof(T));

    /// <summary>Registers a new object of <paramref name="type"/>; a type already registered logs an error and keeps its object.</summary>
    public BaseEventBusAction Bind(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (eventBusActions.TryGetValue(type, out var existing))
        {
            _log?.Error($"EventBusAction already registered for type {type.FullName}");
            return existing;
        }

        var created = (BaseEventBusAction)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"{type.FullName} has no parameterless constructor."));
        eventBusActions[type] = created;
        return created;
    }
}
