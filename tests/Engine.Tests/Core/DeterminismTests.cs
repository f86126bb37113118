/*
 * Checks that a game replays exactly from its seed. Run plays a Churn component for a number of
 * frames and writes the remaining objects and both clocks into one string, so two runs are equal
 * only when their strings are. Churn draws all its chances from the host's own random source,
 * which makes one draw more or less, or in another order, change what follows.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class DeterminismTests
{
    // Spawns, moves and destroys objects from the game's random source, with timed sequences on both clocks
    // and delayed destruction: everything a replay depends on.
    private sealed class Churn : Component
    {
        /// <summary>
        /// Numbers the spawned objects, so the digest tells which ones are left and not only how
        /// many.
        /// </summary>
        private int _serial;

        protected override void Start() => StartCoroutine(Bursts());

        protected override void FixedUpdate()
        {
            // Each child takes two draws, so the order of the children decides who gets which
            // numbers.
            foreach (var child in Transform.Children)
            {
                child.LocalPosition += new Vector3(Host.Random.Range(-1f, 1f), 0, Host.Random.Range(-1f, 1f)) * Host.Time.DeltaTime;
            }
        }

        protected override void Update()
        {
            // Rolls 0 to 2 spawn a child, 9 destroys one, and the others do nothing, so children
            // build up faster than they are picked off.
            var roll = Host.Random.Range(0, 10);
            if (roll < 3)
            {
                var go = new GameObject(Host, $"Bit{_serial++}", Transform);
                go.Transform.LocalPosition = new Vector3(Host.Random.Range(-5f, 5f), 0, 0);
                GameObject.Destroy(go, Host.Random.Range(0.1f, 2f));
            }
            else if (roll == 9 && Transform.ChildCount > 0)
            {
                GameObject.Destroy(Transform.GetChild(Host.Random.Range(0, Transform.ChildCount)).GameObject);
            }
        }

        private IEnumerator Bursts()
        {
            while (true)
            {
                yield return new WaitForSeconds(Host.Random.Range(0.05f, 0.3f));
                Host.Time.TimeScale = Host.Random.Range(0, 4) == 0 ? 0.1f : 1f;
                // This wait is on the real clock, so a slow spell lasts 0.1 s and is not stretched
                // by the scale it has just set.
                yield return new WaitForSecondsRealtime(0.1f);
            }
        }
    }

    private static string Run(int seed, int frames)
    {
        using var host = TestHost.Create(seed, oneStepPerFrame: false);
        new GameObject(host, "Churn").AddComponent<Churn>();
        host.RunFrames(frames);

        var digest = new StringBuilder();
        // The search names no host, so it depends on the current game of this thread.
        foreach (var go in GameObject.FindObjectsOfType<Transform>())
        {
            var p = go.Position;
            // The R format writes a number so that it reads back exactly, which lets even the
            // smallest drift show.
            digest.Append(CultureInfo.InvariantCulture, $"{go.Name}@{p.X:R},{p.Z:R};");
        }

        digest.Append(CultureInfo.InvariantCulture, $"t={host.Time.TimeAsDouble:R};steps={host.Time.FixedTimeAsDouble:R}");
        // Two runs that failed in the same way would otherwise compare as equal.
        Assert.Empty(host.Exceptions);
        return digest.ToString();
    }

    [Fact]
    public void TheSameSeed_ReplaysTheSameGame_AndAnotherSeedDoesNot()
    {
        var first = Run(seed: 7, frames: 600);

        Assert.Equal(first, Run(seed: 7, frames: 600));
        Assert.NotEqual(first, Run(seed: 8, frames: 600));
        // Guards against an empty match: spawned objects must really be in the digest.
        Assert.Contains("Bit", first, StringComparison.Ordinal);
    }

    [Fact]
    public void GamesOnParallelThreads_DoNotDisturbEachOther()
    {
        var expected = Run(seed: 11, frames: 300);
        var results = new string[4];

        // Each run has its own host and writes only its own slot of the array, so no lock is
        // needed.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = Run(seed: 11, frames: 300));

        Assert.All(results, r => Assert.Equal(expected, r));
    }
}
