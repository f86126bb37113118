using Engine.Cameras;
using Engine.Diagnostics;
using Game.Content;
using Game.Tests.Fight;
using Game.Tests.Support;
using CameraManager = BrelvoTools.CameraManager.CameraManager;

namespace Game.Tests.Content;

/// <summary>The composition every run goes through: the fight stage is part of it, and its options hold.</summary>
public class GameBuilderTests
{
    [Fact]
    public void AFight_IsSeenThroughTheStagesCameras_FromTheFirstBlowToTheKnockOut()
    {
        using var fight = new FightFixture();
        var host = fight.Host;

        // The camera the game draws through is the stage's, with the camera manager and the rig's brain on it.
        var cameras = CameraManager.Get(host)!;
        Assert.Same(fight.Camera, cameras.Camera);
        var brain = cameras.RigBrain!;

        // The rig follows both fighters through the gameplay camera (level 1 is not a boss level).
        var rig = fight.Game.Context.FightCam;
        Assert.NotNull(rig.gameplayCam);
        Assert.True(rig.active);
        Assert.Same(fight.Player.ragdoll!.Hips, rig.FighterA);
        Assert.Same(fight.Opponent.ragdoll!.Hips, rig.FighterB);
        Assert.Same(rig.gameplayCam, cameras.CurrentManagedCamera);
        fight.Host.RunFrames(2);
        Assert.Same(rig.gameplayCam!.VirtualCameraBase, brain.ActiveVirtualCamera);

        // The knock-out cuts to the finish camera, which frames the loser's body.
        fight.Opponent.HurtBody(fight.Opponent.hp + 1f, 1f, knockDown: false);
        var finish = rig.finishCam!.GetComponent<VirtualCamera>()!;
        Assert.Equal(FightCam.FinishCamName, cameras.CurrentManagedCamera!.Name);
        Assert.Same(fight.Opponent.ragdoll.Hips, finish.Follow);
        fight.Host.RunFrames(2);
        Assert.Same(finish, brain.ActiveVirtualCamera);

        // Nothing was missing on the way: no camera looked up in vain, no rig without cameras.
        Assert.DoesNotContain(host.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheLevelOption_PlaysThatLevel_AndTheSaveRecordKeepsIt()
    {
        using var game = new TestGame().WriteSave("{\"level\":2,\"currency\":40}").StartGame(level: 7);

        Assert.Equal(7, game.Manager.SaveFile.level);
        Assert.Equal(40, game.Manager.SaveFile.currency); // the rest of the record is the saved one
        var levels = game.Context.Levels;
        Assert.Equal(levels.LevelSequence!.GetLevel(7)!.Id, levels.ActiveLevelData!.Id);
        Assert.NotEqual(levels.LevelSequence.GetLevel(2)!.Id, levels.ActiveLevelData.Id);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => GameBuilder.Build(new GameOptions { AuthoredFolder = TestGame.RepositoryData, Level = -1 }));
        Assert.Contains("0 or more", e.Message, StringComparison.Ordinal);
    }
}
