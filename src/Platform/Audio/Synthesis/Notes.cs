/*
 * Turns a text token into a root frequency in hertz and a list of semitone offsets above it.
 * TryParse splits the token at the first colon, reads letter, accidental and octave from the left
 * part, and looks the right part up in the chord table. Bad tokens give false and a message, not
 * an exception.
 */
using System.Globalization;

namespace Platform.Audio.Synthesis;

/// <summary>Note names ("C4", "F#3", "Bb2") and chord names ("C4:min7") to frequencies and semitones.</summary>
internal static class Notes
{
    private static readonly Dictionary<string, float[]> s_chords = new(StringComparer.Ordinal)
    {
        ["maj"] = [0, 4, 7],
        ["min"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["min7"] = [0, 3, 7, 10],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
        ["aug"] = [0, 4, 8],
        ["5"] = [0, 7],
        ["oct"] = [0, 12],
    };

    /// <summary>
    /// Shared by every plain note and failed parse, so callers must not write to the returned
    /// intervals.
    /// </summary>
    private static readonly float[] s_single = [0];

    public static IEnumerable<string> ChordNames => s_chords.Keys;

    /// <summary>Reads a note or chord token; false with a reason when it is not one.</summary>
    public static bool TryParse(string token, int transpose, out float root, out float[] intervals, out string? error)
    {
        root = 0f;
        intervals = s_single;
        error = null;
        string note = token, chord = string.Empty;
        int colon = token.IndexOf(':');
        if (colon >= 0)
        {
            note = token[..colon];
            chord = token[(colon + 1)..];
        }

        if (note.Length < 2 || "CDEFGAB".IndexOf(char.ToUpperInvariant(note[0])) < 0)
        {
            error = $"'{token}' is not a note (like C4, F#3, Bb2) or a chord (like A3:min)";
            return false;
        }

        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, _ => 11,
        };
        int at = 1;
        // The accidental may cross the octave: Cb4 gives semitone -1, which lands on B3.
        if (note[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (note[at] == 'b')
        {
            semitone--;
            at++;
        }

        if (!int.TryParse(note.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 8)
        {
            error = $"'{token}' has no octave from 0 to 8";
            return false;
        }

        // Chord names are case-sensitive; an empty one, as in "C4:", counts as a single note.
        if (chord.Length > 0 && !s_chords.TryGetValue(chord, out intervals!))
        {
            error = $"'{token}': unknown chord '{chord}' (one of {string.Join(", ", s_chords.Keys)})";
            // The failed lookup set intervals to null, so put back a usable array.
            intervals = s_single;
            return false;
        }

        // A4 gives 12 * 5 + 9 = 69, hence 440 Hz; 12 semitones more double it. Transpose moves
        // only the root, as the intervals are relative to it.
        int midi = (12 * (octave + 1)) + semitone + transpose;
        root = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
