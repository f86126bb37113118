using Engine.Core;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// An automatic single instance: its creation hook stores it as the instance of the current game
/// (unconditionally, a later one overwrites it). <see cref="Instance"/> never looks up nor creates.
/// </summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize
    where T : SingletonAutoInitialize<T>
{
    /// <summary>The instance of the current game.</summary>
    public static T? Instance => Of(Host.CurrentOrThrow);

    /// <summary>The instance of <paramref name="host"/>; null until its automatic object woke.</summary>
    public static T? Of(Host host) => GameStatics<Slot>.Of(host)._instance;

    protected static T? instance => Instance;

    protected override void Awake() => GameStatics<Slot>.Of(Host)._instance = (T)this;

    private sealed class Slot
    {
        public T? _instance;
    }
}
