using System.Numerics;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Fight;

public class FightCamTests
{
    [Theory]
    [InlineData(0f, 10f, 12f, 37f)] // fighters 10 apart: start x + 25
    [InlineData(-1f, 1f, 12f, 13f)]
    [InlineData(0f, 0.5f, 12f, 10.46f)]
    [InlineData(3f, -7f, 5f, 30f)]
    public void TheDistance_GrowsThreeUnitsPerUnitOfGap(float zA, float zB, float startX, float expected)
    {
        using var game = new TestGame();
        var a = new GameObject(game.Host, "A").Transform;
        var b = new GameObject(game.Host, "B").Transform;
        a.Position = new Vector3(0f, 1f, zA);
        b.Position = new Vector3(0f, 1f, zB);
        var rig = new GameObject(game.Host, "Rig").AddComponent<FightCam>();
        var cam = new GameObject(game.Host, "Cam", rig.Transform).AddComponent<BrelvoTools.CameraManager.ManagedVirtualCamera>();
        cam.Transform.Position = new Vector3(startX, 2f, 0f);
        rig.gameplayCam = cam;
        game.Host.RunFrames(1);
        (rig.FighterA, rig.FighterB, rig.active, rig.reset) = (a, b, true, true);

        game.Host.RunFrames(1);

        Assert.Equal(expected, cam.Transform.LocalPosition.X, 3);
        Assert.Equal((zA + zB) / 2f, rig.Transform.Position.Z, 3);
        Assert.Equal(2f, rig.Transform.Position.Y, 3);
        Assert.False(rig.reset);

        // Without a reset it glides: one frame later it has not jumped to a new target.
        b.Position += new Vector3(0f, 0f, 4f);
        game.Host.RunFrames(1);
        var target = rig.DistanceFor(a.Position.Z, b.Position.Z);
        var x = cam.Transform.LocalPosition.X;
        Assert.InRange(x, MathF.Min(expected, target), MathF.Max(expected, target));
        Assert.NotEqual(target, x, 2);
    }
}
