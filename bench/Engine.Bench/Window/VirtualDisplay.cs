using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Bench.Window;

/// <summary>
/// A virtual X display of the benchmark's own, started as the window tests start theirs. Xvfb picks a free display
/// number itself and reports it once it is ready (-displayfd), so two displays started at once never take the same
/// number; it admits only clients holding its own cookie, so a client of some other display that lands on this number
/// (xvfb-run -a picks numbers racily) is refused instead of opening a window here; it listens on no TCP port. The
/// server stops when the display is disposed, and also when the benchmark dies without disposing it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>The screen: wide and high enough for the portrait window (GLFW centres it; off-screen parts get no pointer).</summary>
    public const string Screen = "1280x1400x24";

    /// <summary>Seconds the server may take to report its display number on a loaded machine.</summary>
    private const int StartSeconds = 60;

    /// <summary>Seconds the server gets to stop after its watcher's input closes before it is killed.</summary>
    private const int StopSeconds = 10;

    /// <summary>
    /// Runs Xvfb (display number on standard output, $1 the screen, $2 the cookie file) under a watcher that
    /// stops it when this script's standard input closes: on <see cref="Dispose"/> or when the benchmark dies. Then
    /// the cookie and its folder go. A background job reads /dev/null unless told otherwise, hence the &lt;&amp;0.
    /// </summary>
    private const string Script = """
        Xvfb -displayfd 1 -screen 0 "$1" -nolisten tcp -noreset -auth "$2" &
        server=$!
        (while read -r _; do :; done; kill -TERM "$server" 2>/dev/null) <&0 >/dev/null 2>&1 &
        wait "$server"
        code=$?
        rm -f "$2"
        rmdir "${2%/*}" 2>/dev/null
        exit $code
        """;

    private readonly Process _process;
    private readonly string _folder;

    private VirtualDisplay(Process process, string folder, string name)
    {
        _process = process;
        _folder = folder;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>The cookie file for XAUTHORITY: without it a client is refused.</summary>
    public string AuthorityFile => Path.Combine(_folder, "Xauthority");

    /// <summary>Starts a display; throws with the server's own output when it does not come up.</summary>
    public static VirtualDisplay Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brawl-tiles-bench-display", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var cookie = Path.Combine(folder, "Xauthority");
        WriteCookie(cookie);

        var start = new ProcessStartInfo
        {
            FileName = "bash",
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-c", Script, "virtual-display", Screen, cookie])
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("bash did not start, so no virtual display either.");
        VirtualDisplay? display = null;
        try
        {
            var output = new StringBuilder();
            process.ErrorDataReceived += (_, e) =>
            {
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
            };
            process.BeginErrorReadLine();

            var number = ReadDisplayNumber(process);
            display = new VirtualDisplay(process, folder, ":" + number);
            // Anything more the server prints must not fill the pipe and stall it.
            _ = process.StandardOutput.ReadToEndAsync();
            if (number == null)
            {
                process.WaitForExit(StopSeconds * 1000);
                string said;
                lock (output)
                {
                    said = output.ToString().Trim();
                }

                throw new InvalidOperationException($"Xvfb reported no display number within {StartSeconds} s. It said: {(said.Length > 0 ? said : "nothing")}");
            }

            return display;
        }
        catch
        {
            if (display != null)
            {
                display.Dispose();
            }
            else
            {
                process.Kill(entireProcessTree: true);
                process.Dispose();
                Directory.Delete(folder, recursive: true);
            }

            throw;
        }
    }

    /// <summary>Sets DISPLAY and XAUTHORITY to this display in <paramref name="environment"/> and drops WAYLAND_DISPLAY.</summary>
    public void ApplyTo(IDictionary<string, string?> environment)
    {
        environment["DISPLAY"] = Name;
        environment["XAUTHORITY"] = AuthorityFile;
        // A window library that can speak Wayland would prefer the desktop's compositor to this display.
        environment.Remove("WAYLAND_DISPLAY");
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(StopSeconds * 1000))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        finally
        {
            _process.Dispose();
            try
            {
                // Normally gone already with the server; left when it had to be killed.
                if (Directory.Exists(_folder))
                {
                    Directory.Delete(_folder, recursive: true);
                }
            }
            catch (IOException)
            {
            }
        }
    }

    private static string? ReadDisplayNumber(Process process)
    {
        try
        {
            var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(StartSeconds)).GetAwaiter().GetResult();
            return line != null && int.TryParse(line.Trim(), out var n) && n >= 0 ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

    /// <summary>
    /// An Xauthority file with one random MIT-MAGIC-COOKIE-1 for any host and any display number (family
    /// FamilyWild, empty address and number): the server reads its cookie from it and the clients find it for
    /// whatever number the server picks. Readable by its owner only.
    /// </summary>
    private static void WriteCookie(string path)
    {
        var name = "MIT-MAGIC-COOKIE-1"u8;
        var secret = RandomNumberGenerator.GetBytes(16);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using var file = new FileStream(path, options);
        using var w = new BinaryWriter(file);
        void Field(ReadOnlySpan<byte> bytes)
        {
            // Lengths are 16-bit big-endian.
            w.Write((byte)(bytes.Length >> 8));
            w.Write((byte)bytes.Length);
            w.Write(bytes);
        }

        w.Write((byte)0xFF); // family: FamilyWild (0xFFFF), big-endian
        w.Write((byte)0xFF);
        Field([]); // address: any
        Field([]); // display number: any
        Field(name);
        Field(secret);
    }
}
