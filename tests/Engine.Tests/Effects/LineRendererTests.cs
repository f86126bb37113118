/*
 * Checks the values a LineRenderer derives from its settings: width and colour along the line,
 * point positions in world or local space, and the pulsing glow. The tests set properties on a
 * component in a test host and read the results back. Only the glow depends on time, so it is the
 * one test that runs the host.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Effects;

public class LineRendererTests
{
    [Fact]
    public void WidthAndColour_RunFromTheFirstPointToTheLast()
    {
        using var host = TestHost.Create();
        var line = new GameObject(host, "Beam").AddComponent<LineRenderer>();
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = new Color(1, 0, 0);
        line.EndColor = new Color(0, 0, 1);

        Assert.Equal(0.4f, line.WidthAt(0.5f), 5);
        // A position past the end is clamped to 1, giving the end width and not 1.0.
        Assert.Equal(0.6f, line.WidthAt(2f), 5);
        Assert.Equal(new Color(0.5f, 0, 0.5f), line.ColorAt(0.5f));
    }

    [Fact]
    public void Points_AreWorldOrLocal()
    {
        using var host = TestHost.Create();
        var line = new GameObject(host, "Beam").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(0, 1, 0);
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 4)]);
        // Points are in world space by default, so the object's height of 1 is ignored until the
        // flag is cleared below.
        Assert.Equal(new Vector3(0, 0, 4), line.WorldPosition(1));

        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(0, 1, 4), line.WorldPosition(1));

        line.SetPositionCount(3);
        Assert.Equal(3, line.PositionCount);
        // Growing the line keeps the existing points and fills new ones with zero; shrinking cuts
        // from the end.
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        line.SetPositionCount(1);
        Assert.Equal(1, line.PositionCount);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f)]      // no pulse: steady
    [InlineData(1f, 0.5f, 0f, 0.75f)]   // sin 0: half a dip
    [InlineData(1f, 0.5f, 0.25f, 0.5f)] // crest of the wave: full dip
    [InlineData(1f, 1f, 0.75f, 1f)]     // trough of the wave: no dip
    public void Glow_PulsesOnTheGameClock(float frequency, float depth, float gameTime, float expected)
    {
        using var host = TestHost.Create();
        var line = new GameObject(host, "Beam").AddComponent<LineRenderer>();
        line.GlowPulseFrequency = frequency;
        line.GlowPulseDepth = depth;
        if (gameTime > 0f)
        {
            // Small steps of 1/240 s reach the quarter periods in whole frames: 0.25 s is 60 of
            // them.
            host.RunFor(gameTime, 1.0 / 240.0);
        }

        Assert.Equal(expected, line.GlowIntensity, 3);
    }
}
