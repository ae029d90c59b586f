namespace Chromadrift.Engine;

/// <summary>Makes a wave sample by sample, at a pitch that may change.</summary>
struct Oscillator(Wave wave)
{
    float phase;
    uint noise = 0x9E3779B9;

    /// <param name="step">Cycles a sample.</param>
    /// <param name="offset">Added to the phase, in cycles.</param>
    public float Next(float step, float offset = 0)
    {
        phase = Fraction(phase + step);
        var at = Fraction(phase + offset);
        return wave switch
        {
            Wave.Sine => MathF.Sin(at * MathF.Tau),
            Wave.Triangle => 4 * MathF.Abs(Fraction(at + 0.75f) - 0.5f) - 1,
            Wave.Square => (at < 0.5f ? 1 : -1) + Rounding(at, step) - Rounding(Fraction(at + 0.5f), step),
            Wave.Saw => 2 * at - 1 - Rounding(at, step),
            _ => NextNoise(),
        };
    }

    float NextNoise()
    {
        noise = noise * 1664525 + 1013904223;
        return (int)noise / (float)int.MaxValue;
    }

    static float Fraction(float value) => value - MathF.Floor(value);

    // Rounds off a wave's jump over the two nearest samples; a sharp one would fold back as out-of-tune whistles.
    static float Rounding(float at, float step)
    {
        if (at < step)
            return -(1 - at / step) * (1 - at / step);
        return at > 1 - step ? (1 + (at - 1) / step) * (1 + (at - 1) / step) : 0;
    }
}
