using Engine.Core;

namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>The untyped view of a <see cref="RemoteValue{T}"/> that the binder reads and writes.</summary>
public interface IRemoteValue
{
    Type ValueType { get; }

    object? GetBoxed(Host host);

    void SetBoxed(Host host, object? value);
}
