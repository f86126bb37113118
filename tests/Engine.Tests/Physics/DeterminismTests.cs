/*
 * Simulates a leaning stack of turned boxes struck by a heavy ball, with a fresh host per run, and
 * compares hashes of the final physics state. Many contacts make small differences in solving
 * order or rounding grow until the hash shows them.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    private static ulong RunPile(float push)
    {
        using var host = PhysicsFixture.CreateHost();
        PhysicsFixture.Floor(host);
        for (var i = 0; i < 8; i++)
        {
            var box = PhysicsFixture.Box(host, "Box" + i, new Vector3(0.1f * (i % 3), 0.6f + 1.05f * i, 0.07f * i), 1f, 1f + i);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.1f, 0);
        }

        var ball = PhysicsFixture.Ball(host, "Ball", new Vector3(-6, 1, 0), 0.4f);
        ball.Mass = 20f;
        ball.Velocity = new Vector3(push, 0, 0);
        host.RunFor(4);
        return host.Physics.ComputeStateHash();
    }

    [Fact]
    public void SameInputs_GiveBitIdenticalBodies_AndOtherInputsDoNot()
    {
        var first = RunPile(9f);
        var second = RunPile(9f);
        // A push only 0.001 larger must change the hash; otherwise a constant hash would pass the
        // equality check.
        var other = RunPile(9.001f);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
