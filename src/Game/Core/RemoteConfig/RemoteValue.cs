using System.Runtime.CompilerServices;
using Engine.Core;

namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>
/// A class-wide remote value that belongs to one running game: declared once as a static field with its
/// built-in default, it holds a separate value for every game (so games side by side never see each other's
/// remote values, and every new game starts from the default).
/// </summary>
public sealed class RemoteValue<T>(T defaultValue) : IRemoteValue
{
    private readonly ConditionalWeakTable<Host, Box> _values = [];

    /// <summary>The built-in default, the value of every game until remote values arrive.</summary>
    public T Default { get; } = defaultValue;

    /// <summary>The value of the current game of this thread.</summary>
    public T Value
    {
        get => Get(Host.CurrentOrThrow);
        set => Set(Host.CurrentOrThrow, value);
    }

    public Type ValueType => typeof(T);

    public T Get(Host host) => _values.TryGetValue(host, out var box) ? box.Value : Default;

    public void Set(Host host, T value) => _values.GetValue(host, _ => new Box(Default)).Value = value;

    object? IRemoteValue.GetBoxed(Host host) => Get(host);

    void IRemoteValue.SetBoxed(Host host, object? value) => Set(host, (T)value!);

    private sealed class Box(T value)
    {
        public T Value { get; set; } = value;
    }
}
