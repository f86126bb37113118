using System.Numerics;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Rewards;

/// <summary>
/// The real game, headless, for the reward screens: started from a save, with the rewarded videos of the
/// wrapper's stand-in under the test's control, and a finger that taps what a player would tap.
/// </summary>
internal sealed class RewardGame : IDisposable
{
    /// <summary>Real seconds after which a screen's arrival and its pops have played.</summary>
    public const double SettleSeconds = 0.7;

    public RewardGame(string? save = null, int seed = 1, string? dataPath = null, SdkSettings? ads = null)
    {
        Game = new TestGame(dataPath, seed) { Sdk = ads ?? TestGame.TestAds };
        Game.StartGame(save);
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public GameManager Manager => Game.Manager;

    public MenuList Screens => MenuManager.Get(Host)!.MenuList;

    public RewardedVideoStandIn Videos => Advertisement.Get(Host)!.RewardedVideos;

    /// <summary>Interstitials asked of the SDK so far.</summary>
    public int Interstitials => MonetisationSdk.Of(Host).Ads.InterstitialRequests;

    public static string SaveWith(int level = 3, int currency = 1000, string extra = "") =>
        $"{{\"level\":{level},\"currency\":{currency},\"mergerTutoIndex\":4{(extra.Length > 0 ? "," + extra : "")}}}";

    /// <summary>The screen point (pixels) at a component's centre.</summary>
    public static Vector2 PointOf(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Plays frames of 1/60 s until <paramref name="condition"/> holds (at most <paramref name="seconds"/>).</summary>
    public void RunUntil(Func<bool> condition, double seconds = 10)
    {
        for (var t = 0.0; t < seconds; t += Host.DefaultFrameDelta)
        {
            if (condition())
            {
                return;
            }

            Host.Tick(Host.DefaultFrameDelta);
        }

        Assert.Fail("The game never got there.");
    }

    /// <summary>A fight won by a knock-out: the fight starts and ends at once, and the end screen's arrival plays.</summary>
    public void WinFight()
    {
        Manager.StartGame();
        Manager.EndGame(_victory: true, _instant: true);
        Settle();
    }

    /// <summary>The save file on disk, as JSON.</summary>
    public System.Text.Json.JsonElement SavedRecord => System.Text.Json.JsonDocument.Parse(File.ReadAllText(Game.SavePath)).RootElement;

    public void Settle() => Host.RunFor(SettleSeconds);

    /// <summary>Presses and lifts the finger on <paramref name="target"/>'s centre; the press must land on it (nothing covers it).</summary>
    public void Tap(Component target, bool settle = true)
    {
        Host.Ui.Refresh();
        var point = PointOf(target);
        var hit = Host.Ui.Input.Raycast(point).GameObject;
        if (hit == null || !IsWithin(hit, target.GameObject))
        {
            throw new InvalidOperationException($"A tap on {target} would land on {hit?.Name ?? "nothing"}.");
        }

        Host.Input.PointerDown(point);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(point);
        Host.Tick(Host.DefaultFrameDelta);
        if (settle)
        {
            Settle();
        }
    }

    /// <summary>Whether the player sees <paramref name="go"/>: active, and no group above it fully transparent.</summary>
    public static bool IsSeen(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }

        CanvasGroup.Evaluate(go.Transform, out var alpha, out _, out _);
        return alpha > 0.01f;
    }

    public void Dispose() => Game.Dispose();

    private static bool IsWithin(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, target))
            {
                return true;
            }
        }

        return false;
    }
}
