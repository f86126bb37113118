/*
 * Tests how SDK settings are put together from a mode's preset, the settings file and the command
 * line. Read is called directly on the fixture's host, after the file is written and without
 * installing the SDK.
 */
using Game.Sdk;

namespace Game.Tests.Sdk;

public sealed class SdkSettingsTests
{
    [Fact]
    public void The_file_sets_the_values_and_the_command_line_mode_wins_over_its_availability_but_not_its_looks()
    {
        using var f = new SdkFixture();
        f.WriteFile(SdkSettings.FileName, """{ "ads": "flaky", "rewardedFill": 0.3, "rewardedSeconds": 9, "bannerHeight": 100 }""");

        var fromFile = SdkSettings.Read(f.Host, null, closesByItself: false);
        Assert.Equal(AdsMode.Flaky, fromFile.Ads);
        Assert.Equal(0.3f, fromFile.RewardedFill);
        // The file does not set the stall rate, so it comes from the preset of the mode the file
        // names.
        Assert.Equal(SdkSettings.ForMode(AdsMode.Flaky).StallRate, fromFile.StallRate);
        Assert.Equal(9f, fromFile.RewardedSeconds);
        Assert.False(fromFile.ClosesByItself);

        // The command line's mode brings its own chances and load times, so the file's fill of 0.3
        // becomes 1. The 9 s length and the banner height of 100 are kept from the file.
        var always = SdkSettings.Read(f.Host, AdsMode.Always, closesByItself: true);
        Assert.Equal((AdsMode.Always, 1f, 0f, 0f), (always.Ads, always.RewardedFill, always.ShowFailureRate, always.LoadSecondsMax));
        Assert.Equal((9f, 100f), (always.RewardedSeconds, always.BannerHeight));
        Assert.True(always.ClosesByItself);

        var none = SdkSettings.Read(f.Host, AdsMode.None, closesByItself: true);
        Assert.Equal((0f, 0f, 0f), (none.InterstitialFill, none.RewardedFill, none.BannerFill));
    }

    /// <summary>
    /// One case for each kind of mistake: a value out of range, an unknown mode, bounds in the
    /// wrong order, an unknown key and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("""{ "rewardedFill": 1.5 }""", "a chance is between 0 and 1")]
    [InlineData("""{ "ads": "often" }""", "\"normal\", \"none\", \"always\" or \"flaky\"")]
    [InlineData("""{ "loadSecondsMin": 3, "loadSecondsMax": 1 }""", "must not be below loadSecondsMin")]
    [InlineData("""{ "fill": 1 }""", "unknown key 'fill'")]
    [InlineData("not json", "not valid JSON")]
    public void A_bad_file_is_named_in_the_log_and_the_built_in_settings_are_used(string text, string problem)
    {
        using var f = new SdkFixture();
        f.WriteFile(SdkSettings.FileName, text);
        var settings = SdkSettings.Read(f.Host, null, closesByItself: true);
        // Compared by value: a bad file is dropped whole, and nothing from it is mixed into the
        // defaults.
        Assert.Equal(new SdkSettings(), settings);
        Assert.Contains(f.Log, l => l.StartsWith("[SDK] ", StringComparison.Ordinal) && l.Contains("sdk.json", StringComparison.Ordinal)
            && l.Contains(problem, StringComparison.Ordinal) && l.EndsWith("The SDK runs with its built-in settings.", StringComparison.Ordinal));
    }
}
