/*
 * Supplies the timbre and the default pitch behind an instrument's name. A Voice uses the timbre
 * in place of its own fields, which serve when Timbre returns null, and falls back on Pitch when
 * its own pitch is not above 0.
 */
namespace Chromadrift.Engine;

/// <summary>Ready-made timbres.</summary>
// csharpier-ignore
public enum Instrument
{
    /// <summary>
    /// The value of a voice that sets no instrument; it has no timbre here, so the voice's own
    /// fields count.
    /// </summary>
    None,
    Pluck,
    Keys,
    Marimba,
    Bell,
    Flute,
    Lead,
    Pad,
    Bass,
    /// <summary>
    /// Its thump of 24 semitones starts the default 50 Hz at 200 Hz, from where it drops back.
    /// </summary>
    Kick,
    Snare,
    /// <summary>
    /// Its noise ignores the pitch, so the default of 440 has no effect on it.
    /// </summary>
    Hat,
}

/// <summary>
/// Fields that a timbre leaves out keep the defaults of Timbre: without a sustain, Pluck dies away
/// while held, and without a decay, Flute holds its level.
/// </summary>
static class Instruments
{
    // csharpier-ignore
    public static Timbre? Timbre(this Instrument instrument) => instrument switch
    {
        Instrument.Pluck => new() { wave = Wave.Saw, decay = 0.18f, release = 0.12f, lowPass = 3200, lowPassTo = 700 },
        Instrument.Keys => new() { decay = 0.6f, sustain = 0.1f, release = 0.15f, ring = 1.6f, ringRatio = 1 },
        Instrument.Marimba => new() { attack = 0.002f, decay = 0.16f, release = 0.25f, ring = 0.9f, ringRatio = 3 },
        Instrument.Bell => new() { attack = 0.002f, decay = 0.5f, release = 0.7f, ring = 1.2f, ringRatio = 3.5f },
        Instrument.Flute => new() { wave = Wave.Triangle, noise = 0.03f, attack = 0.04f, release = 0.1f, vibrato = 0.12f, lowPass = 3000 },
        Instrument.Lead => new() { wave = Wave.Square, decay = 0.2f, sustain = 0.5f, release = 0.07f, vibrato = 0.1f, lowPass = 2600 },
        Instrument.Pad => new() { wave = Wave.Saw, attack = 0.25f, release = 0.45f, detune = 0.12f, lowPass = 1100 },
        Instrument.Bass => new() { wave = Wave.Saw, decay = 0.25f, sustain = 0.55f, lowPass = 750, lowPassTo = 260 },
        Instrument.Kick => new() { attack = 0.001f, decay = 0.09f, release = 0.1f, thump = 24 },
        Instrument.Snare => new() { noise = 0.7f, attack = 0.001f, decay = 0.055f, release = 0.1f, thump = 7, lowPass = 7000, highPass = 160 },
        Instrument.Hat => new() { wave = Wave.Noise, attack = 0.001f, decay = 0.022f, highPass = 7000 },
        _ => null,
    };

    /// <summary>The pitch, in hertz, of a voice that names none.</summary>
    public static float Pitch(this Instrument instrument) =>
        instrument switch
        {
            Instrument.Kick => 50,
            Instrument.Snare => 190,
            _ => 440,
        };
}
