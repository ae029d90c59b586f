/*
 * Checks sounds at three stages: the samples made from written notes, a player's state and gains,
 * and the mixed output. Load registers a YAML sound and returns it. Time is virtual, in frames of
 * an eighth of a second, so playback is followed without a device.
 */
namespace Chromadrift.Tests.Audio;

public class SoundTests : EngineTest
{
    readonly SoundPlayer player = new SceneObject("Player").Add<SoundPlayer>();

    public SoundTests() => Clock.VirtualFrame = 0.125;

    [Fact]
    public void NotesSoundAtTheirPitchAndTime()
    {
        // At 120 beats a minute the four steps last 0.5 s each and the bar line takes no time: A4
        // held for 1 s, a rest, then C#5, 2 s in all.
        var samples = Load("tempo: 120, voices: [{ length: 1, release: 0, notes: 'A4 - | . C#5' }]").Samples;

        Assert.Equal(2 * Sound.SampleRate, samples.Length);
        Assert.Equal(440, Hertz(0, 1), tolerance: 3f);
        Assert.Equal(0, Hertz(1, 0.5f));
        Assert.Equal(554, Hertz(1.5f, 0.5f), tolerance: 3f);

        // Counts upward zero crossings, one to a period. Over half a second one crossing is worth
        // 2 Hz, so the tolerance of 3 forgives one at the edge.
        float Hertz(float from, float seconds) =>
            Enumerable
                .Range((int)(from * Sound.SampleRate) + 1, (int)(seconds * Sound.SampleRate) - 1)
                .Count(i => samples[i - 1] < 0 && samples[i] >= 0) / seconds;
    }

    [Fact]
    public void EveryInstrumentIsHeardAndEndsWithoutAClick()
    {
        foreach (var instrument in Enum.GetValues<Instrument>())
        {
            var samples = Load($"echo: 0.3, voices: [{{ instrument: {instrument} }}]").Samples;
            Assert.True(samples.Max() is > 0.1f and < 1 && MathF.Abs(samples[^1]) < 0.001f, $"{instrument}");
        }
    }

    [Fact]
    public void AWordThatIsNoNoteIsRejectedWhenItLoads() =>
        Assert.Contains("'H4'", Assert.Throws<ContentException>(() => Load("voices: [{ notes: C4 H4 }]")).Message);

    [Fact]
    public void PlaybackFollowsTheAudioClockWithoutADevice()
    {
        // Game time stands still, and the audio clock must go on regardless.
        Clock.Scale = 0;
        player.Sound = Load("loops: true, voices: [{ length: 2 }]");
        player.PlayAt(Clock.AudioNow + 1);
        player.Position = 0.5f;
        Run(2);
        // One second of waiting and one of playing, from 0.5 to 1.5. The next half second reaches
        // the end at 2, and the asset's own loops field does not make the player repeat.
        Assert.Equal((true, 1.5f), (player.IsPlaying, player.Position));
        Run(0.5);
        Assert.False(player.IsPlaying);

        player.Loops = true;
        player.Play();
        Run(5);
        // Five seconds of a 2 s sound are two rounds and one second.
        Assert.Equal((true, 1f), (player.IsPlaying, player.Position));
        player.SceneObject.SetActive(false);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void LoudnessFollowsTheGroupsAndThePlace()
    {
        var mixer = new SoundMixer { groups = ["Master", "Sfx"] };
        player.Group = mixer.Find("Sfx");
        mixer.Groups[0].Decibels = player.Group!.Decibels = -20;
        // Each -20 dB is a factor of 0.1, and a group's loudness is multiplied by its parent's.
        Assert.Equal(0.01f, player.Gains().X, tolerance: 1e-5f);

        new SceneObject("Ears").Add<SoundListener>();
        (player.Group, player.Spatial, player.Transform.Position) = (null, 1, new(10, 0, 0));
        Assert.True(player.Gains() is { X: > 0, Y: < 1 } gains && gains.X < gains.Y);
        player.Transform.Position = new(0, 0, player.FarDistance);
        Assert.Equal(Vector2.Zero, player.Gains());
    }

    [Fact]
    public void TheMixStartsOnScheduleLoopsAndFallsSilentWhenStopped()
    {
        var mixdown = new Mixdown();
        (player.Sound, player.Loops) = (Load("loops: true, voices: [{ length: 0.1 }]"), true);
        Assert.NotEmpty(player.Sound.Samples);
        player.PlayAt(Clock.AudioNow + 0.25);
        // Blocks of 0.125 s: two pass before the start at 0.25. The sound is shorter than a block,
        // so only looping keeps the last two audible.
        Assert.Equal([false, false, true, true, true], [Heard(), Heard(), Heard(), Heard(), Heard()]);

        player.Destroy();
        Step();
        // The block after the stop may still hold sound, so its result is ignored.
        Heard();
        Assert.False(Heard());

        bool Heard()
        {
            var stereo = new float[Sound.SampleRate / 8 * 2];
            // Follow takes over the players' state before Fill mixes it, and Step then moves the
            // clock on by just the length of the block.
            mixdown.Follow();
            mixdown.Fill(stereo);
            Step();
            return stereo.Max() > 0.01f;
        }
    }

    static Sound Load(string fields)
    {
        // The count of files gives a new name to each sound that a test loads.
        var name = $"Sound{Content.Files.Count}";
        Content.Add($"{name}.asset.yaml", $"!Sound {{ {fields} }}");
        return Content.Require<Sound>(name);
    }
}
