using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// The typed publish/subscribe hub of the current game: each kind of notification is a class and exactly one object of
/// it exists. The raiser calls <c>EventBus.Get&lt;Kind&gt;().Invoke(…)</c>; a listener adds itself when it starts and
/// removes itself when it goes away (kinds and their handlers live for the whole run, across scene loads).
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own name: eventBusHub.")]
public static class EventBus
{
    /// <summary>The hub of the current game.</summary>
    public static EventBusHub eventBusHub => HubOf(Host.CurrentOrThrow);

    public static T Get<T>() where T : BaseEventBusAction, new() => eventBusHub.Get<T>();

    /// <summary>The hub of <paramref name="host"/>.</summary>
    public static EventBusHub HubOf(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var slot = GameStatics<Slot>.Of(host);
        return slot.Hub ??= new EventBusHub(host.Log);
    }

    private sealed class Slot
    {
        public EventBusHub? Hub;
    }
}
