namespace Engine.Core;

/// <summary>An engine system the host runs at a fixed point of every frame.</summary>
public interface IFrameSystem
{
    void Run(Host host, FramePhase phase);
}
