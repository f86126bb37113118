using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;

namespace BrelvoTools.Currency;

/// <summary>
/// The currency module's demonstration avatar: the arrow keys (or W, A, S, D) drive its rigid body on the ground
/// plane at <see cref="speed"/>; touching a pickup collects it; <see cref="CollectButtonPushed"/> claims a random
/// amount at the screen's centre.
/// </summary>
public sealed class PlayerController : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>World units per second at full input. Default 10.</summary>
    public float speed = 10f;

    private Rigidbody? _rigidbody;

    /// <summary>Claims a random whole amount from 10 to 49 at the centre of the screen.</summary>
    public void CollectButtonPushed()
    {
        var amount = Host.Random.Range(10, 50); // an amount paid is gameplay: the gameplay stream, so a replay pays the same
        CurrencyManager.Claim(amount, new Vector2(Host.Screen.Width / 2f, Host.Screen.Height / 2f));
    }

    /// <summary>Meant for the manager's collect event: logs the amount and the new total.</summary>
    public void LogCollectedCurrency(int value) =>
        Host.Log.Info("Just collected " + value + ". Total currency = " + CurrencyManager.Value);

    public void OnCollisionEnter(Collision collision) => collision.Collider.GetComponent<CurrencyCollectible>()?.Collect();

    public void OnTriggerEnter(Collider other) => other.GetComponent<CurrencyCollectible>()?.Collect();

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidbody == null)
        {
            return;
        }

        var input = Host.Input;
        var horizontal = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var vertical = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        _rigidbody.Velocity = new Vector3(speed * horizontal, 0f, speed * vertical);
    }

    private static float Axis(InputState input, Key arrow, Key letter) => input.GetKey(arrow) || input.GetKey(letter) ? 1f : 0f;
}
