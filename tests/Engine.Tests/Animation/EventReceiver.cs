using Engine.Scenes;

namespace Engine.Tests.Animation;

/// <summary>A component that records the animation events it receives, as "name(argument)@clip-time".</summary>
internal sealed class EventReceiver : Component
{
    public List<string> Calls { get; } = [];

    public Engine.Animation.Animator? Animator { get; set; }

    private string At => Animator == null ? "" : $"@{Animator.NormalizedTime:F2}";

    public void Hit() => Calls.Add("Hit" + At);

    public void Spawn(string what) => Calls.Add($"Spawn({what})");

    public void Power(float amount) => Calls.Add($"Power({amount})");

    public void Count(int n) => Calls.Add($"Count({n})");

    public void Boom() => throw new InvalidOperationException("boom");

    // Takes a bool: not an event receiver.
    public void Flag(bool on) => Calls.Add($"Flag({on})");
}
