namespace Platform.Audio.Synthesis;

/// <summary>A looping tune: tracks of notes on a grid of steps.</summary>
internal sealed record TuneRecipe(float Bpm, int StepsPerBeat, IReadOnlyList<TrackRecipe> Tracks)
{
    public float StepSeconds => 60f / Bpm / StepsPerBeat;

    /// <summary>The tune's length in steps: the longest track's pattern (shorter ones repeat).</summary>
    public int Steps
    {
        get
        {
            int steps = 0;
            foreach (var t in Tracks)
            {
                steps = Math.Max(steps, t.Steps);
            }

            return steps;
        }
    }
}

/// <summary>One instrument playing a pattern.</summary>
/// <param name="Voice">The instrument; each note takes its pitch and its gate length.</param>
/// <param name="Notes">The notes of one pass of the pattern.</param>
/// <param name="Steps">Steps in one pass of the pattern.</param>
/// <param name="Release">Seconds a note rings on after its gate closes.</param>
/// <param name="ArpeggiateChords">Play chords one note at a time (at the voice's arpeggio step) instead of together.</param>
internal sealed record TrackRecipe(VoiceRecipe Voice, IReadOnlyList<NoteEvent> Notes, int Steps, float Release, bool ArpeggiateChords);

/// <summary>A note or chord: where it starts, how many steps it holds, its root in hertz and its chord's semitones.</summary>
internal sealed record NoteEvent(int Step, int Length, float Root, float[] Intervals);
