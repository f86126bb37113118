using Engine.Core;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>A data asset with one instance per game, set when the toolkit loads it at start-up.</summary>
public abstract class SingletonScriptableObject<T> : SingletonScriptableObject
    where T : SingletonScriptableObject<T>
{
    /// <summary>The loaded asset of the current game; null when its resource was missing.</summary>
    public static T? Instance => instance;

    /// <summary>The loaded asset of <paramref name="host"/>; null when its resource was missing.</summary>
    public static T? Of(Host host) => GameStatics<Slot>.Of(host).instance;

    protected static T? instance
    {
        get => GameStatics<Slot>.Of(Host.CurrentOrThrow).instance;
        set => GameStatics<Slot>.Of(Host.CurrentOrThrow).instance = value;
    }

    protected override void Initialize(Host host) => GameStatics<Slot>.Of(host).instance = (T)this;

    private sealed class Slot
    {
        public T? instance;
    }
}
