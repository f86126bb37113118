using System.Numerics;
using Engine.Core;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Scenes;
using Game;
using Game.Content;

namespace BrawlTiles.Tests.Content;

/// <summary>
/// The knock-out blow seen through the fight stage's cameras, headless: the loser is thrown up and away by the
/// knock-out's own throw and the blow's push, and the finish camera keeps the body in its frame while it flies and
/// when it lies on the mat.
/// </summary>
public sealed class KnockOutThrowTests
{
    /// <summary>
    /// Farthest the hips may land from where the blow found them (metres): a fall, not a flight across the arena. A
    /// blow 15 cm in front of the chest lands them about 5.3 m away (a 2 m/s throw up and back for every body, and the
    /// chest's push of about 17 m/s shared by the 74 kg figure); a push given twice, or in the wrong unit, would be
    /// well past this.
    /// </summary>
    private const float LongestThrow = 6.5f;

    [Theory]
    [InlineData(1, 0.15f)] // the fist arrives in front of the chest: the push adds to the throw
    [InlineData(2, 0f)] // the fist at the chest's centre: the push goes straight up
    public void A_knock_out_punch_throws_the_loser_a_few_metres_and_the_finish_camera_keeps_it_in_frame(int seed, float fistAhead)
    {
        using var save = new TempFolder();
        using var game = GameBuilder.Build(new GameOptions
        {
            AuthoredFolder = Repository.Data,
            DataPath = save.Path,
            Seed = seed,
            WriteLogFile = false,
            Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            Level = 2, // past the tutorial: the fight starts at the fight button
        });
        var host = game.Host;
        var data = game.Data;
        game.Game.SaveFile.mergerSaveData = data.PunchFamily[0].id;
        var bot = new GameObject(host, "Fight Bot").AddComponent<FightBot>();
        bot.pressSkills = false;
        for (var i = 0; i < 600 && !bot.Started; i++)
        {
            host.Tick(Host.DefaultFrameDelta);
        }

        Assert.True(bot.Started);
        host.RunFor(1.0);
        var input = FightInput.Get(host)!;
        var (player, loser) = (input.playerFighter!, input.enemyFighter!);
        var chest = loser.ragdoll!.GetBone(HumanBone.Chest).Collider;
        var fist = player.Transform.Parent!.GetComponentsInChildren<HitBox>().First(h => h.fighter == player && !h.knockDown);
        player.PerformAttack(data.PunchFamily[0], null);
        loser.hp = 1f;
        fist.Transform.Position = chest.AttachedRigidbody!.Position + (player.OpponentDir() * -fistAhead);
        var hips = loser.ragdoll.Hips;
        var start = hips.Position;

        fist.OnTriggerEnter(chest);

        Assert.Equal(0f, loser.hp);
        var camera = RenderWorld.Of(host).ActiveCamera!;
        float w = host.Screen.Width, h = host.Screen.Height;
        for (var frame = 0; frame < 240; frame++)
        {
            host.Tick(Host.DefaultFrameDelta);
            if (frame < 30)
            {
                continue; // the cut to the finish camera
            }

            var seen = camera.WorldToScreenPoint(hips.Position, w, h);
            Assert.True(seen.Z > 0f && seen.X > w * 0.1f && seen.X < w * 0.9f && seen.Y > h * 0.1f && seen.Y < h * 0.9f, $"frame {frame}: hips at {hips.Position} are at {seen} on a {w}×{h} screen");
        }

        var thrown = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(hips.Position.X, hips.Position.Z));
        Assert.InRange(thrown, 0.3f, LongestThrow);
        Assert.InRange(hips.Position.Y, 0f, 0.5f);
        host.Shutdown();
    }
}
