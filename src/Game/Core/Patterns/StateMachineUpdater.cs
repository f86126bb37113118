namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// The per-frame driver of the lightweight state machines: an automatic single instance (made before the first scene
/// loads, surviving scene loads) that raises <see cref="OnUpdate"/> every frame, <see cref="OnFixedUpdate"/> every
/// physics step and <see cref="OnLateUpdate"/> in the after-frame pass, each only when it has listeners.
/// </summary>
public sealed class StateMachineUpdater : SingletonAutoInitialize<StateMachineUpdater>
{
    public event Action? OnUpdate;

    public event Action? OnFixedUpdate;

    public event Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();

    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
