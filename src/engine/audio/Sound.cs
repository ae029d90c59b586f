namespace Chromadrift.Engine;

/// <summary>A sound effect or a piece of music, described by its voices and synthesised when it is first heard.</summary>
public sealed class Sound : DataAsset
{
    public const int SampleRate = 44100;

    public List<Voice> voices = [];

    /// <summary>Beats a minute. At the default, a beat is a second.</summary>
    public float tempo = 60;
    public float volume = 1;

    /// <summary>Ends it on its last beat, and lets what still rings then sound over its beginning.</summary>
    public bool loops;

    /// <summary>How loud each echo is against the one before, and the beats between them.</summary>
    public float echo;
    public float echoTime = 0.1f;

    /// <summary>Semitones by which the pitch strays from one play to the next, so that repeats do not grate.</summary>
    public float variation;

    float? length;

    /// <summary>In seconds. Known without synthesising.</summary>
    public float Length => length ??= Measure();

    /// <summary>Mono, within [-1, 1]. Waits for the synthesis.</summary>
    public float[] Samples => Synthesis.Result;

    internal float Beat => 60 / tempo;

    Task<float[]> Synthesis => field ??= Task.Run(() => Synthesizer.Render(this));

    /// <summary>Starts the synthesis on the thread pool, and tells whether it is done.</summary>
    public bool Prepare() => Synthesis.IsCompletedSuccessfully;

    protected internal override void OnValidate()
    {
        if (
            tempo <= 0
            || echoTime < 0
            || voices.Any(voice => voice.length <= 0 || voice.start < 0 || voice.release < 0)
        )
            throw new FormatException("The tempo and every length must be above 0, and no time may be negative");

        foreach (var voice in voices)
            _ = voice.Notes().Count();
    }

    float Measure()
    {
        var notes = voices.Select(voice => voice.End * Beat + (loops ? 0 : voice.Timbre.release));
        return notes.DefaultIfEmpty().Max() + (echo > 0 && !loops ? Synthesizer.Echoes * echoTime * Beat : 0);
    }
}
