namespace BrelvoTools.Core.DesignPatterns;

/// <summary>Base of every kind of event-bus notification: a class of which the bus keeps exactly one object.</summary>
public abstract class BaseEventBusAction
{
}
