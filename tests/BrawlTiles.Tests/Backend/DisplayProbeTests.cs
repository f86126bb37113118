/*
 * Checks the message DisplayProbe.FindProblem returns when a window cannot be opened, feeding it a
 * made-up environment through a lookup function so that the machine's own variables are not passed
 * in. Each test builds the lookup with Env, probes once and searches the result for key phrases,
 * so wording around those phrases may change freely. Outside Linux every test returns early and
 * passes without asserting anything.
 */
using Engine.Raylib;

namespace BrawlTiles.Tests.Backend;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// A name that is not listed gives null, like an unset variable: FirstOrDefault then returns
    /// the default tuple, whose Value is null. Env() therefore stands for an environment with
    /// nothing set.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Key == name).Value;

    [Fact]
    public void No_display_variable_is_reported_with_what_to_install_or_run()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var problem = DisplayProbe.FindProblem(Env());

        Assert.NotNull(problem);
        Assert.Contains("DISPLAY", problem, StringComparison.Ordinal);
        Assert.Contains("apt-get install xvfb xauth", problem, StringComparison.Ordinal);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wayland_only_session_is_told_that_the_window_needs_an_x_display()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var problem = DisplayProbe.FindProblem(Env(("WAYLAND_DISPLAY", "wayland-0")));

        Assert.NotNull(problem);
        Assert.Contains("wayland-0", problem, StringComparison.Ordinal);
        Assert.Contains("X11", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_variable_naming_no_server_is_reported_by_name_not_crashed_on()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The variable is set here, so a check for its presence alone is not enough: the probe has
        // to try the display to find the problem.
        var problem = DisplayProbe.FindProblem(Env(("DISPLAY", ":987")));

        Assert.NotNull(problem);
        // Without the X11 library the message names that instead; either way it is a sentence, not a crash.
        if (!problem.Contains("libX11", StringComparison.Ordinal))
        {
            Assert.Contains("Cannot open the display ':987'", problem, StringComparison.Ordinal);
        }
    }
}
