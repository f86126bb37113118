using Engine.Scenes;

namespace Engine.Bench.Animation;

/// <summary>Receives the fighter clips' events ("Hit", "Spawn") and counts them.</summary>
public sealed class EventCounter : Component
{
    public int Count { get; private set; }

    public void Hit(string limb) => Count++;

    public void Spawn(string what) => Count++;
}
