using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>An engine system the host runs at a fixed point of every frame.</summary>
public interface IFrameSystem
{
    /// <summary>The line of the frame budget (<see cref="Host.Budget"/>) this system's work is charged to. Default: update.</summary>
    FrameBudgetLine BudgetLine => FrameBudgetLine.Update;

    void Run(Host host, FramePhase phase);
}
