using Engine.Scenes;

namespace Game.Sdk;

/// <summary>The SDK's per-frame hook: advances its clock, loads, shows and timers by the frame's real time.</summary>
internal sealed class SdkRuntime : Component
{
    public MonetisationSdk? Sdk { get; set; }

    protected override void Update() => Sdk?.Tick(Host.Time.UnscaledDeltaTime);
}
