using System.Globalization;

namespace Engine.Audio.Synthesis;

/// <summary>
/// Reads a track's notes from text, one token per note, separated by spaces: a pitch, then ":" and its length in
/// beats (1 when left out). A pitch is a note name with an optional sharp or flat and an octave ("C4", "F#5", "Bb3";
/// A4 = 440 Hz), several joined by "+" for a chord ("C4+E4+G4:2"), "x" for a drum hit at the instrument's own pitch,
/// or "-" for a rest. A "|" may stand between tokens as a bar line and is skipped. Example: "E5:0.5 G5:0.5 - C6:2".
/// </summary>
public static class NoteParser
{
    /// <summary>
    /// Appends the notes of <paramref name="text"/> to <paramref name="notes"/> from <paramref name="startBeat"/>; returns
    /// the beat after the last token. Throws <see cref="FormatException"/> naming the token that cannot be read.
    /// </summary>
    public static float Parse(string text, List<MusicNote> notes, float startBeat = 0f, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(notes);
        var beat = startBeat;
        foreach (var token in text.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var pitch = colon < 0 ? token : token[..colon];
            var beats = 1f;
            if (colon >= 0 && (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !float.IsFinite(beats) || beats <= 0f))
            {
                throw new FormatException($"'{token}': the length after ':' must be a number of beats above 0.");
            }

            if (pitch == "-")
            {
                beat += beats;
                continue;
            }

            if (pitch == "x")
            {
                notes.Add(new MusicNote(beat, beats, 0f, velocity));
                beat += beats;
                continue;
            }

            foreach (var name in pitch.Split('+'))
            {
                notes.Add(new MusicNote(beat, beats, Frequency(name, token), velocity));
            }

            beat += beats;
        }

        return beat;
    }

    /// <summary>The frequency of a note name like "A4" (440 Hz), "C#5" or "Eb3", equal temperament.</summary>
    public static float Frequency(string name, string? token = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var context = token ?? name;
        if (name.Length < 2)
        {
            throw new FormatException($"'{context}': a note is a letter A–G, an optional # or b and an octave, like C4.");
        }

        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"'{context}': '{name[0]}' is not a note letter (A–G)."),
        };
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.Length > 0 && rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 9)
        {
            throw new FormatException($"'{context}': the octave must be a digit 0–9.");
        }

        return 440f * MathF.Pow(2f, (semitone + ((octave - 4) * 12)) / 12f);
    }
}
