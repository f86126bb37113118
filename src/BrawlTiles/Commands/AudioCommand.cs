using System.CommandLine;
using System.Globalization;
using BrelvoTools.AudioManager;
using BrelvoTools.Core.Data;
using Engine.Audio;
using Engine.Core;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "audio" command: the game's synthesised sounds as a person checks them. --list prints each sound's clips with
/// their length, peak, loudness and brightness (spectral centroid); --out DIR writes each clip as a WAV file to
/// listen to; --play NAME plays one in the window (silently without a sound device, which it says). The sounds are
/// read from the data folder next to the executable and checked as the game checks them.
/// </summary>
public static class AudioCommand
{
    public const string Name = "audio";

    public const string Description = "The game's synthesised sounds: --list prints each with its length and peak, --out DIR writes them as WAV files, --play NAME plays one in the window.";

    public static Command Create(RunOptionSet runOptions, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(runOptions);
        var list = new Option<bool>("--list") { Description = "Print every sound: clips, length, peak, RMS level and spectral centroid." };
        var outDir = new Option<string?>("--out") { Description = "Write every clip as a 16-bit WAV file into this folder (made if missing)." };
        var play = new Option<string?>("--play") { Description = "Play the sound of this id (an SFX name, or Music_Start / Music_Fight) in the window." };
        var command = new Command(Name, Description) { list, outDir, play };
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            var folder = dataFolder ?? AuthoredData.DefaultFolder;
            var doList = parse.GetValue(list);
            var dir = parse.GetValue(outDir);
            var name = parse.GetValue(play);
            if (!doList && dir == null && name == null)
            {
                error.WriteLine("Say what to do: --list, --out DIR or --play NAME.");
                return ExitCodes.Usage;
            }

            SoundCatalogue sounds;
            try
            {
                sounds = Load(folder);
            }
            catch (AuthoredDataException e)
            {
                error.WriteLine("The sounds cannot be read: " + e.Message);
                return ExitCodes.Failure;
            }

            if (doList)
            {
                List(sounds, output);
            }

            if (dir != null)
            {
                var code = Write(sounds, dir, output, error);
                if (code != ExitCodes.Success)
                {
                    return code;
                }
            }

            if (name != null)
            {
                if (sounds.Find(name) is not { } sound)
                {
                    error.WriteLine($"There is no sound '{name}'. Sounds: {string.Join(", ", sounds.Sounds.Select(static s => s.ID))}.");
                    return ExitCodes.Usage;
                }

                return LaunchCommand.Run(parse, runOptions, options => AudioPlayback.Run(options, sound, output));
            }

            return ExitCodes.Success;
        });
        return command;
    }

    /// <summary>The sound catalogue of <paramref name="dataFolder"/>, checked as the game checks it.</summary>
    public static SoundCatalogue Load(string dataFolder)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        return AuthoredData.Load(host, dataFolder).Sounds;
    }

    /// <summary>One line per clip: id (and clip number), channel, length s, peak (dBFS), RMS dBFS, centroid Hz.</summary>
    public static void List(SoundCatalogue sounds, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(output);
        var all = sounds.Clips;
        Parallel.ForEach(all, static clip => _ = clip.Samples);
        output.WriteLine($"{"sound",-22} {"channel",-7} {"length s",8} {"peak",6} {"peak dB",7} {"RMS dB",7} {"centroid Hz",11}");
        foreach (var sound in sounds.Sounds)
        {
            var clips = sound.AllClips.ToList();
            for (var i = 0; i < clips.Count; i++)
            {
                var clip = clips[i];
                var samples = clip.Samples;
                var peak = AudioAnalysis.Peak(samples);
                var rms = AudioAnalysis.Rms(samples);
                var label = clips.Count > 1 ? $"{sound.ID} #{i + 1}" : sound.ID;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{label,-22} {sound.channel,-7} {clip.Length,8:0.000} {peak,6:0.000} {Db(peak),7:0.0} {Db(rms),7:0.0} {AudioAnalysis.SpectralCentroid(samples, clip.SampleRate),11:0}"));
            }
        }
    }

    /// <summary>Writes each clip to <paramref name="dir"/> as ID.wav (ID_1.wav, ID_2.wav … for a sound of several clips).</summary>
    public static int Write(SoundCatalogue sounds, string dir, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var full = Path.GetFullPath(dir);
        try
        {
            Directory.CreateDirectory(full);
            var count = 0;
            foreach (var sound in sounds.Sounds)
            {
                var clips = sound.AllClips.ToList();
                for (var i = 0; i < clips.Count; i++)
                {
                    var file = Path.Join(full, (clips.Count > 1 ? $"{sound.ID}_{i + 1}" : sound.ID) + ".wav");
                    File.WriteAllBytes(file, WavFile.Encode(clips[i].Samples, clips[i].SampleRate));
                    count++;
                }
            }

            output.WriteLine($"Wrote {count} WAV files to {full}.");
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The sounds could not be written to '{full}': {e.Message}");
            return ExitCodes.Failure;
        }
    }

    private static float Db(float level) => level <= 1e-6f ? -120f : 20f * MathF.Log10(level);

}
