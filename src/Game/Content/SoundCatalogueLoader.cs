/*
 * Turns the two JSON data files into a SoundCatalogue whose clips are already created from their
 * layers or scores. Load is the entry point: it has LoadTunes build the scores first, then passes
 * each channel's entries to ReadSound, which makes a clip from a score through Sequencer or from
 * layers through Clip and Synthesizer. ReadLayer serves both sides, as a sound's layers and a
 * tune's instruments have the same form. Nothing is kept in static state between calls, and the
 * first problem found ends the load, so a partly filled catalogue is never returned.
 */
using System.Globalization;
using System.Text.Json;
using BrelvoTools.AudioManager;
using BrelvoTools.Core.Data;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// Reads and checks data/audio: sounds.json (the channels and their synthesised sounds) and music.json (the tunes a
/// music sound plays). Every <see cref="SFX"/> name must have a sound; ids are unique across channels; a sound that
/// picks without repetition needs two clips at least; every tune's tracks fill the tune exactly. A problem throws an
/// <see cref="AuthoredDataException"/> naming the file, the entry and what is wrong.
/// </summary>
internal static class SoundCatalogueLoader
{
    public const string SoundsFile = "audio/sounds.json";
    public const string MusicFile = "audio/music.json";

    /// <summary>Longest sound and longest tune, seconds: longer is taken for a typo.</summary>
    public const float MaxSoundSeconds = 10f;

    /// <summary>
    /// Compared with the score's Length in LoadTunes; a sound that plays a tune is held to this
    /// limit and not to MaxSoundSeconds.
    /// </summary>
    public const float MaxTuneSeconds = 120f;

    /// <summary>Highest gain of a sound's mix (quiet filtered noise needs lifting; the limiter keeps the peak in range).</summary>
    public const float MaxSoundGain = 4f;

    /// <summary>
    /// The keys a layer or an instrument may have. ReadLayer rejects a key that is not listed here,
    /// so a new layer property must be added both to this list and to the reads there.
    /// </summary>
    private static readonly string[] LayerKeys =
    [
        "wave", "frequency", "slide", "slideAcceleration", "minFrequency", "vibratoDepth", "vibratoRate", "jumps", "duty", "dutySweep",
        "delay", "attack", "sustain", "punch", "decay", "decayCurve", "lowPass", "lowPassSweep", "resonance", "highPass",
        "highPassSweep", "drive", "gain", "repeats", "repeatInterval", "repeatGrowth", "repeatFade",
    ];

    public static SoundCatalogue Load(FileStore files, string folder)
    {
        // Tunes come first because ReadSound looks up a sound's 'tune' in this dictionary while it
        // builds the clip.
        var tunes = LoadTunes(files, folder);
        using var file = DataFile.Open(files, folder, SoundsFile);
        file.RequireKnownKeys(file.Root, null, "channels");
        var channels = new List<ChannelData>();
        // One set for all channels, declared outside the loop, so the same id in two channels is
        // caught. Ordinal comparison makes ids case-sensitive.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, e) in file.Entries("channels"))
        {
            file.RequireKnownKeys(e, name, "id", "channel", "maxAudioSources", "canOverride", "volume", "sounds");
            var channel = file.Enum(e, name, "channel", Channels.SFX);
            // The source count is cut to a whole number after its minimum is checked: 2.7 gives 2,
            // and the minimum of 1 keeps the cast from yielding 0.
            var data = new ChannelData
            {
                name = name,
                maxAudioSources = (int)file.Number(e, name, "maxAudioSources", 1f, minimum: 1f),
                canOverride = file.Bool(e, name, "canOverride", false),
                volume = Fraction(file, e, name, "volume", 1f),
            };
            if (!e.TryGetProperty("sounds", out var sounds) || sounds.ValueKind != JsonValueKind.Array || sounds.GetArrayLength() == 0)
            {
                throw file.Error(name, "'sounds' must be a non-empty array of sounds (a channel takes its kind from its sounds).");
            }

            var index = 0;
            foreach (var s in sounds.EnumerateArray())
            {
                // The label gives the channel and a zero-based position, for errors raised before
                // the sound's own id is known: the first sound of a channel is '#0'.
                var sound = ReadSound(file, s, $"{name} #{index++}", channel, tunes);
                if (!ids.Add(sound.ID))
                {
                    throw file.Error(sound.ID, "the id is used by an earlier sound too.");
                }

                data.audioDataList.Add(sound);
            }

            channels.Add(data);
        }

        // Runs after the last channel, since any channel may supply a given name. The check goes
        // one way: an id that is no SFX name is accepted.
        foreach (var sfx in Enum.GetNames<SFX>())
        {
            if (!ids.Contains(sfx))
            {
                throw file.Error(null, $"the sound '{sfx}' is missing: every SFX name needs a sound of that id.");
            }
        }

        return new SoundCatalogue(channels);
    }

    /// <summary>
    /// Builds one sound in one of three forms, tried in this order: a 'tune', a list of 'clips', or
    /// a single clip from the sound's own 'layers'. The label is used in errors until the id has
    /// been read; from then on the id names the entry.
    /// </summary>
    private static AudioData ReadSound(DataFile file, JsonElement e, string label, Channels channel, Dictionary<string, MusicScore> tunes)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(label, "a sound must be a JSON object.");
        }

        // Read ahead of the key check so that an unknown key is reported under the sound's id.
        var id = file.String(e, label, "id", required: true);
        file.RequireKnownKeys(e, id, "id", "volume", "volumeRatio", "pitch", "loop", "playOnAwake", "spatialBlend", "gain", "seed", "transpose", "layers", "clips", "shuffleMode", "tune");
        if (id.Length == 0 || id.Contains(' ', StringComparison.Ordinal))
        {
            throw file.Error(label, $"'id' must be a name without spaces (the SFX names), not \"{id}\".");
        }

        var data = new AudioData
        {
            name = id,
            channel = channel,
            volume = Fraction(file, e, id, "volume", 1f),
            volumeRatio = file.Number(e, id, "volumeRatio", 1f, minimum: 0f),
            pitch = Pitch(file, e, id),
            loop = file.Bool(e, id, "loop", false),
            playOnAwake = file.Bool(e, id, "playOnAwake", false),
            spatialBlend = Fraction(file, e, id, "spatialBlend", 0f),
            shuffleMode = file.Enum(e, id, "shuffleMode", ShuffleModes.Order),
        };

        // An empty name counts as no tune. With a tune the method returns early: the clip is made
        // from the score, which has its own gain and seed, so the sound's 'gain', 'seed' and
        // 'transpose' are not read.
        var tune = file.String(e, id, "tune");
        if (tune.Length > 0)
        {
            if (e.TryGetProperty("layers", out _) || e.TryGetProperty("clips", out _))
            {
                throw file.Error(id, "a sound plays either a 'tune' or its own 'layers', not both.");
            }

            data.audioClip = tunes.TryGetValue(tune, out var score)
                ? Sequencer.CreateClip(score)
                : throw file.Error(id, $"'tune' names '{tune}', which is not in {MusicFile}.");
            // Called once the clip is in place, as at the end of the other path; keep it after the
            // last change to the clips.
            data.OnLoaded();
            return data;
        }

        var gain = Range(file, e, id, "gain", 1f, 0f, MaxSoundGain);
        var seed = (int)file.Number(e, id, "seed", StableSeed(id));
        var transpose = file.Number(e, id, "transpose", 0f);
        // Null when the sound has no layers of its own. That is allowed only if 'clips' follow and
        // each of them brings its own layers.
        var layers = e.TryGetProperty("layers", out _) ? ReadLayers(file, e, id) : null;
        if (e.TryGetProperty("clips", out var clips))
        {
            if (clips.ValueKind != JsonValueKind.Array || clips.GetArrayLength() == 0)
            {
                throw file.Error(id, "'clips' must be a non-empty array of clips.");
            }

            data.multi = true;
            var n = 0;
            foreach (var c in clips.EnumerateArray())
            {
                // Error labels count clips from 0 but the synthesised sounds count from 1: the
                // first clip of 'Hit' is reported as 'Hit clip #0' and named 'Hit_1'.
                var clipLabel = $"{id} clip #{n}";
                if (c.ValueKind != JsonValueKind.Object)
                {
                    throw file.Error(clipLabel, "a clip must be a JSON object.");
                }

                file.RequireKnownKeys(c, clipLabel, "layers", "transpose", "seed");
                // A clip's own layers replace the shared ones; the two lists are not joined. The
                // throw is reached only when both are missing.
                var own = c.TryGetProperty("layers", out _) ? ReadLayers(file, c, clipLabel) : layers
                    ?? throw file.Error(clipLabel, "the clip has no 'layers' and the sound has none to share.");
                // Transposes add up: 2 on the sound and -1 on the clip give 1. Gain can be set
                // only on the sound and applies to all its clips.
                var sound = Sound($"{id}_{n + 1}", own, gain, transpose + file.Number(c, clipLabel, "transpose", 0f), (int)file.Number(c, clipLabel, "seed", seed + n));
                data.audioClips.Add(Clip(file, clipLabel, sound));
                n++;
            }

            // Needs the finished list, so it stands after the loop; the other shuffle modes accept
            // a single clip.
            if (data.shuffleMode == ShuffleModes.RandomWithoutRepetitions && data.audioClips.Count < 2)
            {
                throw file.Error(id, "'RandomWithoutRepetitions' needs two clips at least: with one it would have to play that clip twice in a row.");
            }
        }
        else
        {
            if (layers == null)
            {
                throw file.Error(id, "the sound needs 'layers' (or 'clips', or a 'tune').");
            }

            // Tests for the key and not the value, because the value read earlier falls back to
            // Order when the key is absent. Even an explicit 'Order' is refused here.
            if (e.TryGetProperty("shuffleMode", out _))
            {
                throw file.Error(id, "'shuffleMode' picks among 'clips'; this sound has a single clip.");
            }

            data.audioClip = Clip(file, id, Sound(id, layers, gain, transpose, seed));
        }

        data.OnLoaded();
        return data;
    }

    /// <summary>
    /// Checks the length before synthesis, so a mistyped duration is reported without rendering it.
    /// Exactly MaxSoundSeconds still passes.
    /// </summary>
    private static AudioClip Clip(DataFile file, string label, SynthSound sound)
    {
        var length = sound.Length;
        if (length <= 0f)
        {
            throw file.Error(label, "the sound has no length: give a layer some attack, sustain or decay.");
        }

        if (length > MaxSoundSeconds)
        {
            throw file.Error(label, string.Create(CultureInfo.InvariantCulture, $"the sound lasts {length:0.##} s; a sound may last {MaxSoundSeconds} s at most."));
        }

        return Synthesizer.CreateClip(sound);
    }

    /// <summary>
    /// Copies the list but not the layers in it: clips that share the sound's layers refer to the
    /// same SynthLayer objects, so changing one afterwards would affect them all.
    /// </summary>
    private static SynthSound Sound(string name, List<SynthLayer> layers, float gain, float transpose, int seed)
    {
        var sound = new SynthSound(name) { Gain = gain, Transpose = transpose, Seed = seed };
        sound.Layers.AddRange(layers);
        return sound;
    }

    /// <summary>
    /// The caller must have checked that 'layers' exists, since GetProperty throws a
    /// KeyNotFoundException, not an authored-data error, when it is missing.
    /// </summary>
    private static List<SynthLayer> ReadLayers(DataFile file, JsonElement e, string label)
    {
        var layers = e.GetProperty("layers");
        if (layers.ValueKind != JsonValueKind.Array || layers.GetArrayLength() == 0)
        {
            throw file.Error(label, "'layers' must be a non-empty array of layers.");
        }

        var result = new List<SynthLayer>();
        var i = 0;
        foreach (var l in layers.EnumerateArray())
        {
            result.Add(ReadLayer(file, l, $"{label} layer #{i++}"));
        }

        return result;
    }

    /// <summary>
    /// Reads one layer for a sound, a clip or an instrument; the label tells in errors which of
    /// them it was.
    /// </summary>
    internal static SynthLayer ReadLayer(DataFile file, JsonElement l, string label)
    {
        if (l.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(label, "a layer must be a JSON object.");
        }

        file.RequireKnownKeys(l, label, LayerKeys);
        // A fresh layer supplies the fallback for each absent key, so the defaults are kept in
        // SynthLayer alone and a change there takes effect here.
        var d = new SynthLayer();
        // Repeats is range-checked as a float and then cut to a whole number, so 2.9 gives 2.
        var layer = new SynthLayer
        {
            Wave = file.Enum(l, label, "wave", d.Wave),
            Frequency = file.Number(l, label, "frequency", d.Frequency, minimum: 1f),
            Slide = file.Number(l, label, "slide", d.Slide),
            SlideAcceleration = file.Number(l, label, "slideAcceleration", d.SlideAcceleration),
            MinFrequency = file.Number(l, label, "minFrequency", d.MinFrequency, minimum: 1f),
            VibratoDepth = file.Number(l, label, "vibratoDepth", d.VibratoDepth, minimum: 0f),
            VibratoRate = file.Number(l, label, "vibratoRate", d.VibratoRate, minimum: 0f),
            Duty = Range(file, l, label, "duty", d.Duty, 0.05f, 0.95f),
            DutySweep = file.Number(l, label, "dutySweep", d.DutySweep),
            Delay = file.Number(l, label, "delay", d.Delay, minimum: 0f),
            Attack = file.Number(l, label, "attack", d.Attack, minimum: 0f),
            Sustain = file.Number(l, label, "sustain", d.Sustain, minimum: 0f),
            Punch = Range(file, l, label, "punch", d.Punch, 0f, 1f),
            Decay = file.Number(l, label, "decay", d.Decay, minimum: 0f),
            DecayCurve = Range(file, l, label, "decayCurve", d.DecayCurve, 0.1f, 8f),
            LowPass = file.Number(l, label, "lowPass", d.LowPass, minimum: 0f),
            LowPassSweep = file.Number(l, label, "lowPassSweep", d.LowPassSweep),
            Resonance = Range(file, l, label, "resonance", d.Resonance, 0f, 0.95f),
            HighPass = file.Number(l, label, "highPass", d.HighPass, minimum: 0f),
            HighPassSweep = file.Number(l, label, "highPassSweep", d.HighPassSweep),
            Drive = file.Number(l, label, "drive", d.Drive, minimum: 0f),
            Gain = Fraction(file, l, label, "gain", d.Gain),
            Repeats = (int)Range(file, l, label, "repeats", d.Repeats, 0f, 64f),
            RepeatInterval = file.Number(l, label, "repeatInterval", d.RepeatInterval, minimum: 0.001f),
            RepeatGrowth = Range(file, l, label, "repeatGrowth", d.RepeatGrowth, 0.5f, 2f),
            RepeatFade = Range(file, l, label, "repeatFade", d.RepeatFade, 0f, 1f),
        };
        // Jumps are optional and are added after construction, as they fill a list instead of
        // setting a property.
        if (l.TryGetProperty("jumps", out var jumps))
        {
            if (jumps.ValueKind != JsonValueKind.Array)
            {
                throw file.Error(label, "'jumps' must be an array of [seconds, ratio] pairs.");
            }

            // Starts below zero so that a first jump at 0 seconds passes the order test.
            var last = -1f;
            foreach (var j in jumps.EnumerateArray())
            {
                // Equal times are allowed, so [[0.1, 1.5], [0.1, 2]] passes, while [[0.2, 1.5],
                // [0.1, 2]] fails on its second pair. The finite tests matter because TryGetSingle
                // succeeds with infinity for a number too large for a float, such as 1e40.
                if (j.ValueKind != JsonValueKind.Array || j.GetArrayLength() != 2 || !j[0].TryGetSingle(out var at) || !j[1].TryGetSingle(out var ratio)
                    || !(at >= last) || !(ratio > 0f) || !float.IsFinite(at) || !float.IsFinite(ratio))
                {
                    throw file.Error(label, "'jumps' must hold [seconds, ratio] pairs in time order, each ratio above 0.");
                }

                layer.Jumps.Add(new PitchJump(at, ratio));
                last = at;
            }
        }

        // Judges each layer alone, so a layer without length is refused even when others would
        // give the sound a length.
        if (layer.NoteLength <= 0f)
        {
            throw file.Error(label, "the layer has no length: give it some attack, sustain or decay.");
        }

        return layer;
    }

    /// <summary>
    /// Reads the instruments before the tunes, because ReadTrack resolves instrument names as it
    /// goes. 'instruments' may be left out of the file, but a track naming one then fails.
    /// </summary>
    private static Dictionary<string, MusicScore> LoadTunes(FileStore files, string folder)
    {
        using var file = DataFile.Open(files, folder, MusicFile);
        file.RequireKnownKeys(file.Root, null, "instruments", "tunes");
        var instruments = new Dictionary<string, SynthLayer>(StringComparer.Ordinal);
        if (file.Root.TryGetProperty("instruments", out var byName))
        {
            if (byName.ValueKind != JsonValueKind.Object)
            {
                throw file.Error(null, "'instruments' must be an object of named layers.");
            }

            foreach (var p in byName.EnumerateObject())
            {
                // The note key is skipped, so its value is not parsed as a layer.
                if (p.Name != DataFile.NoteKey)
                {
                    instruments[p.Name] = ReadLayer(file, p.Value, $"instrument {p.Name}");
                }
            }
        }

        var tunes = new Dictionary<string, MusicScore>(StringComparer.Ordinal);
        foreach (var (id, e) in file.Entries("tunes"))
        {
            file.RequireKnownKeys(e, id, "id", "tempo", "beats", "gain", "seed", "tracks");
            var score = new MusicScore(id)
            {
                Tempo = Range(file, e, id, "tempo", 120f, 30f, 300f),
                LoopBeats = file.Number(e, id, "beats", 16f, minimum: 1f),
                Gain = Fraction(file, e, id, "gain", 1f),
                Seed = (int)file.Number(e, id, "seed", StableSeed(id)),
            };
            // Checked before any track is added, so the length judged here comes from the tune's
            // own settings and not from its notes.
            if (score.Length > MaxTuneSeconds)
            {
                throw file.Error(id, string.Create(CultureInfo.InvariantCulture, $"the tune lasts {score.Length:0.#} s; a tune may last {MaxTuneSeconds} s at most."));
            }

            if (!e.TryGetProperty("tracks", out var tracks) || tracks.ValueKind != JsonValueKind.Array || tracks.GetArrayLength() == 0)
            {
                throw file.Error(id, "'tracks' must be a non-empty array of tracks.");
            }

            var t = 0;
            foreach (var tr in tracks.EnumerateArray())
            {
                score.Tracks.Add(ReadTrack(file, tr, $"{id} track #{t++}", score, instruments));
            }

            tunes[id] = score;
        }

        return tunes;
    }

    /// <summary>
    /// Builds one track and checks it against the score's LoopBeats, which must be set already.
    /// Tracks that name the same instrument share one SynthLayer object.
    /// </summary>
    private static MusicTrack ReadTrack(DataFile file, JsonElement e, string label, MusicScore score, Dictionary<string, SynthLayer> instruments)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(label, "a track must be a JSON object.");
        }

        file.RequireKnownKeys(e, label, "instrument", "gain", "gate", "velocity", "repeat", "notes");
        var name = file.String(e, label, "instrument", required: true);
        var track = new MusicTrack(instruments.TryGetValue(name, out var instrument) ? instrument : throw file.Error(label, $"'instrument' names '{name}', which is not in 'instruments'."))
        {
            Gain = Fraction(file, e, label, "gain", 1f),
            Gate = Range(file, e, label, "gate", 0.85f, 0.05f, 1f),
        };
        var velocity = Fraction(file, e, label, "velocity", 1f);
        var repeat = (int)Range(file, e, label, "repeat", 1f, 1f, 64f);
        var text = file.String(e, label, "notes", required: true);
        // Carries the end of one pass into the next: a text of 4 beats with 'repeat' 4 starts its
        // passes at 0, 4, 8 and 12 and ends at 16, the default length of a tune.
        var beat = 0f;
        try
        {
            for (var r = 0; r < repeat; r++)
            {
                beat = NoteParser.Parse(text, track.Notes, beat, velocity);
            }
        }
        catch (FormatException x)
        {
            // The parser knows nothing of the file or the track, so its message is wrapped in an
            // error that names both.
            throw file.Error(label, "'notes': " + x.Message);
        }

        // The small tolerance absorbs float rounding in the summed note lengths: for a tune of 16
        // beats, 15.9995 passes and 15.99 does not. Notes that run over the end are refused as
        // well as notes that stop short.
        if (MathF.Abs(beat - score.LoopBeats) > 1e-3f)
        {
            throw file.Error(label, string.Create(CultureInfo.InvariantCulture, $"the notes last {beat:0.###} beats; the tune is {score.LoopBeats:0.###} beats long (fill the rest with rests, '-:BEATS')."));
        }

        return track;
    }

    private static float Fraction(DataFile file, JsonElement e, string? entry, string key, float fallback) => Range(file, e, entry, key, fallback, 0f, 1f);

    private static float Pitch(DataFile file, JsonElement e, string entry) => Range(file, e, entry, "pitch", 1f, 0.1f, 3f);

    /// <summary>
    /// Leaves the lower bound to file.Number and tests the upper one here; the upper bound itself
    /// is allowed, so a sound's gain of 4 passes and 4.1 throws. Fraction and Pitch are this check
    /// with fixed bounds.
    /// </summary>
    private static float Range(DataFile file, JsonElement e, string? entry, string key, float fallback, float min, float max)
    {
        var value = file.Number(e, entry, key, fallback, minimum: min);
        return value <= max ? value : throw file.Error(entry, string.Create(CultureInfo.InvariantCulture, $"'{key}' is {value}; it must be at most {max}."));
    }

    // A seed from the id that is the same on every run and machine (string hash codes are not).
    private static int StableSeed(string id)
    {
        // Each character multiplies the hash by 31 and adds its code: 'a' gives 17 * 31 + 97 =
        // 624, and 'ab' gives 624 * 31 + 98 = 19442.
        var hash = 17;
        foreach (var c in id)
        {
            // Long ids overflow an int; unchecked makes the product wrap instead of throwing,
            // whatever the build's overflow setting.
            hash = unchecked((hash * 31) + c);
        }

        // Clears the sign bit, which wrapping may have set, so the seed is zero or above.
        return hash & 0x7FFF_FFFF;
    }
}
