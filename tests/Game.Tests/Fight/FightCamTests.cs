using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Support;
using CameraManager = BrelvoTools.CameraManager.CameraManager;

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

    /// <summary>Frames of a whole AI fight, watched through the camera the scene is drawn through, in which either fighter's hips lie outside the portrait view.</summary>
    private static (int Outside, int Frames, string? Camera) HipsOutOfView(int level, int seed)
    {
        using var fight = new AutoFight(level, seed);
        var (outside, frames) = (0, 0);
        string? camera = null;

        // The boss camera frames a boss level before its fight (the start screen, the way back from the shop); the
        // fight controller starts the fight on the gameplay camera. Here the boss camera watches the fight itself,
        // where the gap between the fighters grows.
        fight.AtStart = () => CameraManager.Get(fight.Host)!.GetManagedCamera(FightCam.BossCamName)!.Transition();
        fight.EachFrame = () =>
        {
            var view = RenderWorld.Of(fight.Host).ActiveCamera!;
            float w = fight.Host.Screen.Width, h = fight.Host.Screen.Height;
            camera ??= CameraManager.Get(fight.Host)?.CurrentManagedCamera?.GameObject.Name;
            frames++;
            foreach (var hips in (ReadOnlySpan<Transform>)[fight.Player.ragdoll!.Hips, fight.Opponent.ragdoll!.Hips])
            {
                var seen = view.WorldToScreenPoint(hips.Position, w, h);
                if (!(seen.Z > 0f && seen.X >= 0f && seen.X <= w && seen.Y >= 0f && seen.Y <= h))
                {
                    outside++;
                    break;
                }
            }
        };
        fight.Play(60f);
        return (outside, frames, camera);
    }

    [Theory]
    [InlineData(27, 1)]
    [InlineData(37, 1)]
    [InlineData(37, 2)]
    [InlineData(49, 2)]
    public void TheBossCamera_KeepsBothFightersInThePortraitView_AsTheGapGrows(int level, int seed)
    {
        var (outside, frames, camera) = HipsOutOfView(level, seed);

        Assert.Equal(FightCam.BossCamName, camera);
        Assert.True(frames > 600, $"the fight lasted only {frames} frames");
        Assert.True(outside <= frames / 100, $"hips out of the view in {outside} of {frames} frames");
    }
}
