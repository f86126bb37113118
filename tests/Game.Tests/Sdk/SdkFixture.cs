using Engine.Core;
using Engine.UI;
using Game.Sdk;

namespace Game.Tests.Sdk;

/// <summary>
/// A bare game with the SDK stand-in alone (its canvas and views, no main scene), its own data folder and a
/// fixed wall clock: frames of 1/60 s are cheap here, so long runs and many requests stay fast.
/// </summary>
internal sealed class SdkFixture : IDisposable
{
    public SdkFixture(SdkSettings? settings = null, int seed = 1, bool withFolder = true)
    {
        DataPath = withFolder ? Path.Join(Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N")) : null;
        Host = new Host(new HostOptions { DataPath = DataPath, Clock = new ManualSystemClock(Support.TestGame.Epoch), Seed = seed, WriteLogFile = false });
        Host.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Debug;
        Settings = settings ?? SdkSettings.ForMode(AdsMode.Always);
    }

    public Host Host { get; }

    public string? DataPath { get; }

    public SdkSettings Settings { get; }

    private MonetisationSdk? _sdk;

    /// <summary>The SDK, installed on first use (so a test can write files into the data folder first).</summary>
    public MonetisationSdk Sdk => _sdk ??= MonetisationSdk.Install(Host, Settings);

    public IEnumerable<string> Log => Host.Log.Recent.Select(static e => e.Message);

    public void Frames(int n)
    {
        _ = Sdk;
        Host.RunFrames(n);
    }

    public void Seconds(double s)
    {
        _ = Sdk;
        Host.RunFor(s);
    }

    public void WriteFile(string name, string text)
    {
        Directory.CreateDirectory(DataPath!);
        File.WriteAllText(Path.Join(DataPath!, name), text);
    }

    /// <summary>A tap (press and lift) on the centre of <paramref name="rect"/>, then one frame for it to land.</summary>
    public void Tap(RectTransform rect)
    {
        var p = rect.WorldRect.Center;
        Host.Input.PointerDown(p);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(p);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (DataPath != null)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
