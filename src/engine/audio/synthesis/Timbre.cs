namespace Chromadrift.Engine;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>How a note sounds, whatever its pitch. Times are in seconds.</summary>
public class Timbre
{
    public Wave wave = Wave.Sine;

    /// <summary>The share of noise mixed into the wave.</summary>
    public float noise;
    public float attack = 0.004f;

    /// <summary>The time in which the note falls to about a third, on its way to the sustain. 0 holds it.</summary>
    public float decay;
    public float sustain;

    /// <summary>The fade after the note's end.</summary>
    public float release = 0.04f;

    /// <summary>Semitones above its pitch at which the note starts, dropping at once as a drum skin does.</summary>
    public float thump;

    /// <summary>In semitones.</summary>
    public float vibrato;
    public float vibratoRate = 5.5f;

    /// <summary>Semitones between the wave and a second one, which thickens it.</summary>
    public float detune;

    /// <summary>Depth of the phase modulation that makes bells and keys; it fades faster than the note.</summary>
    public float ring;
    public float ringRatio = 2;

    /// <summary>In hertz; 0 for none.</summary>
    public float lowPass;

    /// <summary>Where the low-pass has got to by the note's end; 0 for no sweep.</summary>
    public float lowPassTo;
    public float highPass;
}
