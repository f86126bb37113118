/*
 * Checks input records at two levels: a whole bot game recorded and replayed in the merge sandbox,
 * and the text format alone, written and read in memory. The game test goes through SandboxBotRun,
 * which gives both runs a fixed clock and the same seed, so the recorded input is what has to lead
 * the replay to an equal save. The format tests start no game.
 */
using System.Text;
using BrawlTiles.Bot;
using Engine.Input;

namespace BrawlTiles.Tests.Bot;

/// <summary>Input records: a recorded game replays to the same save, and the record file reads back what was written.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_bot_game_replays_to_a_save_of_the_same_bytes()
    {
        using var played = new TempFolder();
        using var replayed = new TempFolder();
        SandboxBotRun.PrepareFreshPlayer(played.Path);
        // SandboxBotRun.Replay puts no save in place itself, so both folders must be given the
        // same starting one here.
        SandboxBotRun.PrepareFreshPlayer(replayed.Path);
        var text = new StringWriter();

        var bot = SandboxBotRun.Play(played.Path, new BotOptions { Levels = 2 }, record: text);
        var record = InputRecord.Read(new StringReader(text.ToString()));
        SandboxBotRun.Replay(replayed.Path, record);

        Assert.Equal(2, bot.Wins);
        // Without pointer moves in the record, equal saves would say nothing about replaying them.
        Assert.Contains(record.Frames, static f => f.Events.Any(static e => e.Kind == InputEventKind.PointerMove));
        var save = File.ReadAllBytes(played.File("GameSave.save"));
        Assert.Equal(Encoding.UTF8.GetString(save), Encoding.UTF8.GetString(File.ReadAllBytes(replayed.File("GameSave.save"))));
        Assert.Contains("\"level\":2", Encoding.UTF8.GetString(save), StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_reads_back_every_kind_of_event_with_every_bit_of_its_numbers()
    {
        var header = new InputRecord { Seed = -7, StartUtc = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Level = 12, Files = new Dictionary<string, byte[]> { ["GameSave.save"] = [1, 2, 250] } };
        // The floats need all their digits to read back equal, and the typed text holds a space
        // and a line break, which would split a line of the record if written as they are.
        InputEvent[] events =
        [
            new(InputEventKind.PointerDown, 0, new(0.1f, 2047.9999f)),
            new(InputEventKind.PointerMove, 2, new(-3.25f, 1e-7f)),
            new(InputEventKind.PointerUp, 2, new(5f, 6f)),
            new(InputEventKind.Hover, Position: new(7.5f, 8.5f)),
            new(InputEventKind.KeyDown, Key: Key.Escape),
            new(InputEventKind.KeyUp, Key: Key.D9),
            new(InputEventKind.Type, Text: "é 漢 x\ny"),
        ];
        var text = new StringWriter();
        header.WriteHeader(text);
        // One third has no exact decimal form, so the exact comparison below passes only if enough
        // digits are written to restore the same double.
        InputRecord.WriteFrame(text, 1.0 / 3.0, 946, 2048, events);
        InputRecord.WriteFrame(text, 0.0166, 640, 1385, []);

        var read = InputRecord.Read(new StringReader(text.ToString()));

        Assert.Equal((-7, header.StartUtc, 12), (read.Seed, read.StartUtc, read.Level));
        Assert.Equal([1, 2, 250], read.Files["GameSave.save"]);
        Assert.Equal(2, read.Frames.Count);
        Assert.Equal(1.0 / 3.0, read.Frames[0].Delta);
        Assert.Equal((640, 1385), (read.Frames[1].ScreenWidth, read.Frames[1].ScreenHeight));
        Assert.Equal(events, read.Frames[0].Events);
    }

    [Theory]
    [InlineData("f 0.016", true)] // cut inside a frame line: the whole frames before it stand
    [InlineData("d 0 12", true)] // cut inside an event: its frame goes
    [InlineData("f 0.016 946 2048\nzz 1\nf 0.016 946 2048", false)] // a bad line in the middle is an error
    public void A_record_cut_short_keeps_its_whole_frames_and_a_broken_one_says_which_line(string tail, bool readable)
    {
        // Event lines belong to the frame line above them, so the fixed text holds four header
        // lines and two whole frames, and the tail starts on the ninth line.
        var text = "brawl-tiles-input 1\nseed 1\nstart 0\nlevel -\nf 0.016 946 2048\nd 0 1 2\nf 0.016 946 2048\nu 0 1 2\n" + tail + "\n";

        if (readable)
        {
            var read = InputRecord.Read(new StringReader(text));
            // A cut "d" line takes the second frame with it and leaves 1; a cut "f" line loses
            // only itself and leaves 2.
            Assert.Equal(tail.StartsWith('d') ? 1 : 2, read.Frames.Count);
        }
        else
        {
            var e = Assert.Throws<FormatException>(() => InputRecord.Read(new StringReader(text)));
            Assert.Contains("line 10", e.Message, StringComparison.Ordinal);
        }
    }
}
