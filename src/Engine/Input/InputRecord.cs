using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// A recorded session: what it started from (seed, wall-clock start, level, the files of its data folder) and every
/// frame's time step and queued input. Stored as text, one item a line, numbers in the invariant culture with every
/// bit kept:
/// <code>
/// brawl-tiles-input 1
/// seed 7
/// start 639000000000000000          (UTC ticks of the wall clock at the first frame)
/// level 3                           (or "-": the saved counter)
/// set ads flaky                     (zero or more: settings of the run that change play, by name)
/// file GameSave.save BASE64         (zero or more: the data folder's files before the first frame)
/// f 0.016666666666666666 946 2048   (a frame: real seconds, screen width and height)
/// d 0 473 1020.5                    (pointer down: finger, x, y; "m" move, "u" up)
/// h 12 40                           (hover: x, y)
/// k+ Escape                         (key down; "k-" key up)
/// t BASE64                          (typed text)
/// </code>
/// Events belong to the frame line above them.
/// </summary>
public sealed class InputRecord
{
    public const string Magic = "brawl-tiles-input 1";

    public int Seed { get; init; }

    public DateTime StartUtc { get; init; }

    public int? Level { get; init; }

    /// <summary>Settings of the run that change how it plays (name → value without spaces).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The data folder's files (name → bytes) before the first frame.</summary>
    public IReadOnlyDictionary<string, byte[]> Files { get; init; } = new Dictionary<string, byte[]>();

    public List<RecordedFrame> Frames { get; } = [];

    /// <summary>The header lines (everything before the first frame).</summary>
    public void WriteHeader(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLine(Magic);
        writer.WriteLine($"seed {Seed.ToString(CultureInfo.InvariantCulture)}");
        writer.WriteLine($"start {StartUtc.Ticks.ToString(CultureInfo.InvariantCulture)}");
        writer.WriteLine($"level {(Level is { } l ? l.ToString(CultureInfo.InvariantCulture) : "-")}");
        foreach (var (name, value) in Settings.OrderBy(static f => f.Key, StringComparer.Ordinal))
        {
            writer.WriteLine($"set {name} {value}");
        }

        foreach (var (name, bytes) in Files.OrderBy(static f => f.Key, StringComparer.Ordinal))
        {
            writer.WriteLine($"file {name} {Convert.ToBase64String(bytes)}");
        }
    }

    /// <summary>One frame's lines.</summary>
    public static void WriteFrame(TextWriter writer, double delta, int width, int height, IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(events);
        var c = CultureInfo.InvariantCulture;
        writer.Write("f ");
        writer.Write(delta.ToString("R", c));
        writer.Write(' ');
        writer.Write(width.ToString(c));
        writer.Write(' ');
        writer.WriteLine(height.ToString(c));
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp:
                    var tag = e.Kind switch { InputEventKind.PointerDown => "d", InputEventKind.PointerMove => "m", _ => "u" };
                    writer.WriteLine($"{tag} {e.FingerId.ToString(c)} {e.Position.X.ToString("R", c)} {e.Position.Y.ToString("R", c)}");
                    break;
                case InputEventKind.Hover:
                    writer.WriteLine($"h {e.Position.X.ToString("R", c)} {e.Position.Y.ToString("R", c)}");
                    break;
                case InputEventKind.KeyDown:
                    writer.WriteLine($"k+ {e.Key}");
                    break;
                case InputEventKind.KeyUp:
                    writer.WriteLine($"k- {e.Key}");
                    break;
                case InputEventKind.Type:
                    writer.WriteLine($"t {Convert.ToBase64String(Encoding.UTF8.GetBytes(e.Text ?? ""))}");
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// Reads a record. A record cut short (the recording process was killed mid-line) keeps every whole frame; any
    /// other malformed line throws <see cref="FormatException"/> naming its line number.
    /// </summary>
    public static InputRecord Read(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.ReadLine() != Magic)
        {
            throw new FormatException($"This is no input record: its first line is not '{Magic}'.");
        }

        var c = CultureInfo.InvariantCulture;
        var seed = 0;
        var start = DateTime.UnixEpoch;
        int? level = null;
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var frames = new List<RecordedFrame>();
        List<InputEvent>? events = null;
        var lineNumber = 1;
        var lines = new List<string>();
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            lines.Add(line);
        }

        foreach (var line in lines)
        {
            lineNumber++;
            var last = lineNumber == lines.Count + 1;
            var parts = line.Split(' ');
            try
            {
                switch (parts[0])
                {
                    case "seed":
                        seed = int.Parse(parts[1], c);
                        break;
                    case "start":
                        start = new DateTime(long.Parse(parts[1], c), DateTimeKind.Utc);
                        break;
                    case "level":
                        level = parts[1] == "-" ? null : int.Parse(parts[1], c);
                        break;
                    case "set":
                        settings[parts[1]] = parts[2];
                        break;
                    case "file":
                        files[parts[1]] = Convert.FromBase64String(parts[2]);
                        break;
                    case "f":
                        events = [];
                        var frame = new RecordedFrame(double.Parse(parts[1], c), int.Parse(parts[2], c), int.Parse(parts[3], c), events);
                        frames.Add(frame);
                        break;
                    case "d" or "m" or "u" when events != null:
                        var kind = parts[0] switch { "d" => InputEventKind.PointerDown, "m" => InputEventKind.PointerMove, _ => InputEventKind.PointerUp };
                        events.Add(new InputEvent(kind, int.Parse(parts[1], c), new Vector2(float.Parse(parts[2], c), float.Parse(parts[3], c))));
                        break;
                    case "h" when events != null:
                        events.Add(new InputEvent(InputEventKind.Hover, Position: new Vector2(float.Parse(parts[1], c), float.Parse(parts[2], c))));
                        break;
                    case "k+" or "k-" when events != null:
                        events.Add(new InputEvent(parts[0] == "k+" ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: Enum.Parse<Key>(parts[1])));
                        break;
                    case "t" when events != null:
                        events.Add(new InputEvent(InputEventKind.Type, Text: Encoding.UTF8.GetString(Convert.FromBase64String(parts[1]))));
                        break;
                    default:
                        throw new FormatException($"unknown item '{parts[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                if (last)
                {
                    // A recording killed mid-line: the frame it was writing goes, every whole one before it stands.
                    if (parts[0] != "f" && frames.Count > 0)
                    {
                        frames.RemoveAt(frames.Count - 1);
                    }

                    break;
                }

                throw new FormatException($"Input record line {lineNumber.ToString(c)} cannot be read: {e.Message}", e);
            }
        }

        var record = new InputRecord { Seed = seed, StartUtc = start, Level = level, Files = files, Settings = settings };
        record.Frames.AddRange(frames);
        return record;
    }

    public static InputRecord Load(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8);
        return Read(reader);
    }
}
