namespace Chromadrift.Engine;

/// <summary>One line of a sound: a single tone, or a run of notes. Its times are in beats.</summary>
public sealed class Voice : Timbre
{
    /// <summary>Takes the place of the voice's own timbre.</summary>
    public Instrument instrument;
    public float volume = 0.5f;
    public float start;

    /// <summary>How long one step of the notes lasts.</summary>
    public float length = 0.25f;

    /// <summary>
    /// One word a step: a note ("C4", "F#3", "Bb2"), a chord ("C4+E4+G4"), "x" for the voice's pitch and "o" for the
    /// same softly, "-" to hold on, "." to rest. Bar lines ("|") are for the reader.
    /// </summary>
    public string notes = "x";
    public int repeat = 1;

    /// <summary>In hertz.</summary>
    public float pitch;

    /// <summary>Semitones by which every note is moved.</summary>
    public float transpose;

    /// <summary>Semitones by which every note glides while it lasts.</summary>
    public float slide;

    internal readonly record struct Note(float Start, float Length, float Pitch, float Volume);

    internal Timbre Timbre => instrument.Timbre() ?? this;
    internal float End => start + Steps.Length * repeat * length;

    string[] Steps => notes.Split([' ', '\n', '|'], StringSplitOptions.RemoveEmptyEntries);

    /// <exception cref="FormatException">A word is not a note.</exception>
    internal IEnumerable<Note> Notes()
    {
        var steps = Steps;
        for (var i = 0; i < steps.Length * repeat; i++)
        {
            var step = steps[i % steps.Length];
            if (step is "-" or ".")
                continue;

            var held = 1 + steps.Skip(i % steps.Length + 1).TakeWhile(next => next == "-").Count();
            foreach (var name in step.Split('+'))
                yield return new(start + i * length, held * length, PitchOf(name), name == "o" ? volume / 2 : volume);
        }
    }

    float PitchOf(string name)
    {
        if (name is "x" or "o")
            return (pitch > 0 ? pitch : instrument.Pitch()) * Synthesizer.Interval(transpose);
        if (
            name
            is not [
                >= 'A'
                and <= 'G'
                and var letter,
                .. ("" or "#" or "b")
                and var sign,
                >= '0'
                and <= '9'
                and var octave,
            ]
        )
            throw new FormatException($"'{name}' is not a note");

        var aboveC = "C D EF G A B".IndexOf(letter) + (sign == "#" ? 1 : 0) - (sign == "b" ? 1 : 0);
        return 440 * Synthesizer.Interval(12 * (octave - '4') + aboveC - 9 + transpose);
    }
}
