namespace Engine.Core;

/// <summary>Where in the frame an engine system runs (see <see cref="Host.Tick"/>).</summary>
public enum FramePhase
{
    /// <summary>First thing in the frame: input events are delivered.</summary>
    Input = 0,

    /// <summary>Once per physics step, after the components' FixedUpdate.</summary>
    PhysicsStep = 1,

    /// <summary>After Update and the timed sequences: tweens and animation.</summary>
    Animation = 2,

    /// <summary>After LateUpdate: layout and cameras.</summary>
    AfterLateUpdate = 3,

    /// <summary>Last, after deferred destruction and end-of-frame waits.</summary>
    EndOfFrame = 4,
}
