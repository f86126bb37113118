/*
 * Checks the authored attack data against the code and assets it relies on: clip events against
 * component methods, triggers against animator states, and icons against the font's list. Data
 * loads the repository's own files into a test fight, so a mistake in an attack or a clip shows up
 * here. Two tests gather their problems in a list and assert that it is empty at the end, so one
 * run reports them together. Trouble that the game only logs is found by comparing the count of
 * warnings before and after a step.
 */
using System.Reflection;
using Engine.Diagnostics;
using Engine.Mathematics;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Fight;

public class AuthoredAttacksTests
{
    private static AuthoredData Data(FightFixture fight) => AuthoredData.Load(fight.Host, TestGame.RepositoryData);

    [Fact]
    public void EveryClipEvent_NamesAMethodThatTheFightersComponentsHave()
    {
        using var fight = new FightFixture();
        var controller = Data(fight).FighterController!;
        var components = fight.Player.GameObject.Components;
        var spawner = fight.Player.GetComponent<HadoSpawner>()!;
        // The player is put into an attack first, because the loop below really spawns projectiles
        // from it.
        fight.Player.PerformAttack(FightFixture.Jab(), null);
        var missing = new List<string>();
        // Several states can share a clip, and Distinct keeps its events from being checked and
        // reported twice.
        foreach (var clip in controller.States.Select(s => s.Clip).Distinct())
        {
            foreach (var e in clip.Events)
            {
                if (!components.Any(c => HasEventMethod(c.GetType(), e.Function)))
                {
                    missing.Add($"{clip.Name} calls {e.Function}()");
                }

                if (e.Function == nameof(HadoSpawner.Spawn))
                {
                    var warnings = Warnings(fight);
                    spawner.Spawn(e.StringParameter);
                    // Spawning an unknown name is noticed through the log: a changed warning count
                    // marks the name as one without a template.
                    if (Warnings(fight) != warnings)
                    {
                        missing.Add($"{clip.Name} spawns '{e.StringParameter}', which the spawner has no template for");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EveryAttack_PlaysAClipOfItsOwn_WithoutAWarningOrAnError()
    {
        using var fight = new FightFixture();
        var player = fight.Player;
        // Neither side may fall while every attack is tried in turn.
        fight.Opponent.maxHp = fight.Opponent.hp = player.maxHp = player.hp = 1e6f;
        var problems = new List<string>();
        foreach (var attack in Data(fight).Attacks)
        {
            // The next attack waits until the player is ready again, for up to 600 frames, so that
            // one attack does not cut into another.
            fight.Host.RunUntil(() => player.ready, maxFrames: 600);
            var warnings = Warnings(fight);
            var exceptions = fight.Host.Exceptions.Count;
            player.PerformAttack(attack, null);
            var states = new HashSet<string>();
            // The predicate returns false on purpose: it serves to note the animator's state as
            // frames pass, and the run lasts its full frame limit. A cooldown of 0.7 s gives (0.7
            // + 0.3) * 60 = 60 frames.
            fight.Host.RunUntil(() =>
            {
                states.Add(player.animator!.CurrentStateName ?? "");
                return false;
            }, maxFrames: (int)((attack.coolDown + 0.3f) * 60f));
            // Standing, walking and being hurt can occur without the attack, so only a state
            // outside this list proves that its trigger played something.
            if (!states.Any(s => s is not ("Idle" or "WalkForward" or "WalkBack" or "HurtHead" or "HurtBody" or "KnockDown" or "GetUp")))
            {
                problems.Add($"{attack.id}: trigger '{attack.AnimatorTrigger}' played no clip of its own");
            }

            if (Warnings(fight) != warnings || fight.Host.Exceptions.Count != exceptions)
            {
                problems.Add($"{attack.id}: {string.Join(" | ", fight.Host.Log.Recent.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(2))}");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void TheFamilies_GrowInPower_RampTheirColours_AndUseIconsTheFontHas()
    {
        using var fight = new FightFixture();
        var data = Data(fight);
        // The icon's name is the first tab-separated column; lines starting with # are skipped.
        var icons = File.ReadLines(Path.Join(TestGame.RepositoryData, "..", "assets", "fonts", "fa-solid-900.icons.tsv"))
            .Where(l => !l.StartsWith('#')).Select(l => l.Split('\t')[0]).ToHashSet();

        // Punch warms from red to gold, Dodge cools from teal to violet (hues in degrees).
        foreach (var (family, lowHue, highHue) in new[] { (data.PunchFamily, 0f, 60f), (data.DodgeFamily, 170f, 290f) })
        {
            Assert.True(family.Count >= 10, "a family has fewer than 10 attacks");
            var hues = family.Select(a => Hue(a.buttonColor)).ToList();
            Assert.All(hues, h => Assert.InRange(h, lowHue, highHue));
            // Comparing a list with its sorted self checks that the family is authored in rising
            // order, with equal neighbours allowed. The damage check below does the same, but only
            // for offensive attacks.
            Assert.Equal(hues.Order(), hues);
            var damage = family.Where(a => a.offensive).Select(a => a.damageFactor).ToList();
            Assert.Equal(damage.Order(), damage);
            Assert.All(family, a => Assert.Contains(a.icon, icons));
        }

        Assert.Empty(data.PunchFamily.Intersect(data.DodgeFamily));
    }

    [Theory]
    [InlineData("lightning-strike", nameof(Lighning.Strike))]
    [InlineData("meteor-strike", nameof(Lighning.Meteor))]
    [InlineData("frost-nova", nameof(Lighning.Freeze))]
    [InlineData("phantom-rush", nameof(Fighter.Teleport))]
    [InlineData("tornado-kick", nameof(HadoSpawner.Spawn))]
    public void TheTopAttacks_SummonStrikesTeleportAndATornado(string id, string function)
    {
        using var fight = new FightFixture();
        var data = Data(fight);
        // Concat keeps duplicates, so Single fails for an id found in both families as well as for
        // one found in neither.
        var attack = data.PunchFamily.Concat(data.DodgeFamily).Single(a => a.id == id);
        var controller = data.FighterController!;
        // Follows the attack's trigger to the state it leads to; exactly one any-state transition
        // may use that trigger, or Single throws.
        var state = controller.AnyStateTransitions.Single(t => t.Conditions.Any(c => c.Parameter == attack.AnimatorTrigger)).Destination;
        Assert.Contains(state.Clip.Events, e => e.Function == function);
    }

    private static int Warnings(FightFixture fight) => fight.Host.Log.Recent.Count(l => l.Level >= LogLevel.Warning);

    // As the animator finds an event's receiver: an instance method returning nothing, taking nothing or one string, float or int.
    private static bool HasEventMethod(Type type, string name) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(m => m.Name == name && m.ReturnType == typeof(void) && m.GetParameters() is var ps
                && (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int)))));

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360, by which channel is largest and how the other two
    /// differ.
    /// </summary>
    private static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // A grey has no hue and would divide by zero below, so it counts as 0.
        if (d <= 0f)
        {
            return 0f;
        }

        // Each case yields sixths of the circle, counted from red at 0, green at 2 and blue at 4.
        // For (1, 0.5, 0) that is 0.5, or 30 degrees; for (0.5, 0, 1) it is 4.5, or 270.
        var h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        // A red leaning towards blue comes out negative: (1, 0, 0.5) gives -30, which adding 360
        // turns into 330.
        return (h * 60f + 360f) % 360f;
    }
}
