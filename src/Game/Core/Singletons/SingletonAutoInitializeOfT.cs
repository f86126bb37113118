using Engine.Core;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// An automatic single instance: its creation hook stores it as the instance of the current game
/// (unconditionally, a later one overwrites it). <see cref="Instance"/> never looks up nor creates.
/// </summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize
    where T : SingletonAutoInitialize<T>
{
    public static T? Instance => GameStatics<Slot>.Of(Host.CurrentOrThrow)._instance;

    protected static T? instance => Instance;

    /// <summary>The instance of <paramref name="host"/>, or null before the toolkit's start-up made it.</summary>
    public static T? Get(Host host) => GameStatics<Slot>.Of(host)._instance;

    protected override void Awake() => GameStatics<Slot>.Of(Host)._instance = (T)this;

    private sealed class Slot
    {
        public T? _instance;
    }
}
