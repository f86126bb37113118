using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Finds out, before any window call, whether a window can be opened: the window library crashes the whole
/// process when no display can be reached, so the executable asks here first and explains what is missing.
/// On Linux a display is usable when the X server named by DISPLAY answers (XWayland included); Windows and
/// macOS always have one.
/// </summary>
public static class DisplayProbe
{
    /// <summary>What to do when there is no display, for the end of every message.</summary>
    public const string Advice =
        "Run it from a desktop session, or under a virtual display: install one with 'apt-get install xvfb xauth' and start the game with 'xvfb-run -a dotnet run --project src/BrawlTiles'. Pass --headless to run without a window.";

    /// <summary>Null when a window can be opened; otherwise a sentence saying why not and what to do.</summary>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable);

    /// <summary>The same, reading environment variables through <paramref name="environment"/> (for tests).</summary>
    public static string? FindProblem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            var why = string.IsNullOrWhiteSpace(wayland)
                ? "No display found: the DISPLAY environment variable is not set, so no window can be opened."
                : $"No X display found: only a Wayland display ('{wayland}') is set and the game's window needs X11 (XWayland), which sets DISPLAY.";
            return $"{why} {Advice}";
        }

        return TryOpenX11(display);
    }

    private static unsafe string? TryOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            return $"No display can be opened: the X11 client library (libX11.so.6) is not installed. Install it with 'apt-get install libx11-6'. {Advice}";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return $"No display can be opened: libX11.so.6 lacks XOpenDisplay. {Advice}";
            }

            // The same name the window library will hand to Xlib (it reads DISPLAY).
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            IntPtr handle;
            fixed (byte* p = name)
            {
                handle = ((delegate* unmanaged<byte*, IntPtr>)open)(p);
            }

            if (handle == IntPtr.Zero)
            {
                return $"Cannot open the display '{display}' named by DISPLAY: no X server answers there (or it refused the connection). {Advice}";
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
