/*
 * Renders a sound in one call: RenderNote makes each note, Add lays it into the mix at its start,
 * and echoes and a soft limit follow once the voices are in. Within a note, oscillators and filter
 * carry state from sample to sample, so these must be made in order. The working state is local to
 * the call, so several sounds can render at once on the thread pool.
 */
namespace Chromadrift.Engine;

/// <summary>Turns the description of a sound into mono samples.</summary>
static class Synthesizer
{
    const float ThumpTime = 0.025f;
    /// <summary>
    /// Sound.Measure also counts these echoes, to leave room for the last one.
    /// </summary>
    internal const int Echoes = 3;

    public static float Interval(float semitones) => float.Exp2(semitones / 12);

    public static float[] Render(Sound sound)
    {
        // At least one sample, as Add and the mixer take remainders by the length.
        var samples = new float[Math.Max(SampleAt(sound.Length), 1)];
        foreach (var voice in sound.voices)
            AddVoice(samples, voice, sound.Beat);

        // Echoes are taken from a copy, or each would repeat those before it. An echo of 0.5 gives
        // gains of 0.5, 0.25 and 0.125; at 0 the copy is empty and nothing is added.
        var dry = sound.echo > 0 ? samples.ToArray() : [];
        for (var echo = 1; echo <= Echoes; echo++)
            Add(samples, dry, SampleAt(echo * sound.echoTime * sound.Beat), MathF.Pow(sound.echo, echo), sound.loops);

        // Bends the peaks of a loud mix where clipping would crackle.
        foreach (ref var sample in samples.AsSpan())
            sample = MathF.Tanh(sample * sound.volume);
        return samples;

        void AddVoice(float[] mix, Voice voice, float beat)
        {
            // Music repeats a few notes many times.
            var rendered = new Dictionary<(float, float), float[]>();
            foreach (var note in voice.Notes())
            {
                // Volume can stay out of the key because Add applies it. The cache must stay with
                // one voice, as the key does not tell timbres or slides apart.
                if (!rendered.TryGetValue((note.Pitch, note.Length), out var tone))
                    tone = rendered[(note.Pitch, note.Length)] = RenderNote(voice, note.Pitch, note.Length * beat);
                Add(mix, tone, SampleAt(note.Start * beat), note.Volume, sound.loops);
            }
        }
    }

    static int SampleAt(float seconds) => (int)Math.Round((double)seconds * Sound.SampleRate);

    static void Add(float[] mix, float[] part, int start, float gain, bool wraps)
    {
        // In a loop, a part of 3 samples starting at 9 in a mix of 10 lands on 9, 0 and 1;
        // otherwise it is cut off at the end.
        for (var i = 0; i < part.Length && (wraps || start + i < mix.Length); i++)
            mix[(start + i) % mix.Length] += part[i] * gain;
    }

    static float[] RenderNote(Voice voice, float pitch, float length)
    {
        var timbre = voice.Timbre;
        var samples = new float[SampleAt(length + timbre.release)];
        Oscillator first = new(timbre.wave),
            second = new(timbre.wave),
            ringer = new(Wave.Sine),
            hiss = new(Wave.Noise);
        var filter = new Filter(timbre);

        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / Sound.SampleRate;
            // Stays at 1 through the release, so the slide and the filter sweep hold their final
            // values.
            var progress = MathF.Min(time / length, 1);
            var step = pitch * Interval(voice.slide * progress + Bend(timbre, time)) / Sound.SampleRate;
            var level = Level(timbre, time, length);

            // Dividing by Tau turns radians into the cycles that the oscillator expects as its
            // offset.
            var ring = timbre.ring * level * level * ringer.Next(step * timbre.ringRatio) / MathF.Tau;
            var value = first.Next(step, ring);
            if (timbre.detune != 0)
                value = (value + second.Next(step * Interval(timbre.detune), ring)) / 2;
            samples[i] = level * filter.Pass(float.Lerp(value, hiss.Next(0), timbre.noise), progress);
        }
        return samples;
    }

    static float Bend(Timbre timbre, float time) =>
        timbre.thump * MathF.Exp(-time / ThumpTime) + timbre.vibrato * MathF.Sin(time * timbre.vibratoRate * MathF.Tau);

    /// <summary>
    /// The fade is squared: halfway through the release, a quarter of the level is left. The decay
    /// runs on underneath it.
    /// </summary>
    static float Level(Timbre timbre, float time, float length)
    {
        var rise = time < timbre.attack ? time / timbre.attack : 1;
        var fall = timbre.decay > 0 ? float.Lerp(timbre.sustain, 1, MathF.Exp(-time / timbre.decay)) : 1;
        var fade = time > length ? MathF.Max(1 - (time - length) / timbre.release, 0) : 1;
        return rise * fall * fade * fade;
    }

    /// <summary>A two-pole low-pass and a one-pole high-pass.</summary>
    struct Filter(Timbre timbre)
    {
        float smooth;
        float smoother;
        float rumble;

        public float Pass(float value, float progress)
        {
            if (timbre.lowPass > 0)
            {
                // Sweeps by equal ratios, not equal steps: from 3200 to 700 Hz, the midpoint is
                // about 1497 Hz.
                var sweep = timbre.lowPassTo > 0 ? MathF.Pow(timbre.lowPassTo / timbre.lowPass, progress) : 1;
                var pull = Pull(timbre.lowPass * sweep);
                smooth += (value - smooth) * pull;
                value = smoother += (smooth - smoother) * pull;
            }
            // Subtracts a running low-pass of the value, which leaves what lies above it.
            return timbre.highPass > 0 ? value - (rumble += (value - rumble) * Pull(timbre.highPass)) : value;
        }

        /// <summary>
        /// The share of the remaining distance covered in one sample, about 0.095 at 700 Hz; it
        /// stays below 1, so the filter cannot overshoot.
        /// </summary>
        static float Pull(float hertz) => 1 - MathF.Exp(-MathF.Tau * hertz / Sound.SampleRate);
    }
}
