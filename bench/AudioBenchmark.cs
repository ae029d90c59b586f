/*
 * Times the synthesis of a piece of music from its notes, then the mixing of 32 players of that
 * piece. The synthesis is one plain read of Samples, made before any player exists, because
 * Measure would warm it up first.
 */
using System.Diagnostics;

namespace Chromadrift.Bench;

sealed class AudioBenchmark : Benchmark
{
    /// <summary>
    /// Each voice fills 120 beats, a minute at this tempo: the marimba has 16 steps of half a beat,
    /// repeated 15 times.
    /// </summary>
    const string Music = """
        !Sound
        tempo: 120
        loops: true
        echo: 0.15
        echoTime: 0.75
        voices:
          - { instrument: Marimba, length: 0.5, volume: 0.3, repeat: 15, notes: "E5 G5 . C6 - G5 E5 . D5 F5 . A5 - - G5 ." }
          - { instrument: Pad, length: 4, volume: 0.1, repeat: 15, notes: "C4+E4+G4 D4+F4+A4" }
          - { instrument: Bass, length: 1, volume: 0.3, repeat: 15, notes: "C2 C2 G2 C2 D2 D2 A2 G2" }
          - { instrument: Kick, length: 1, repeat: 120 }
          - { instrument: Hat, length: 0.5, volume: 0.2, repeat: 120, notes: "o x" }
        """;

    public override void Run()
    {
        Content.Add("BenchMusic.asset.yaml", Music);
        var music = Content.Require<Sound>("BenchMusic");
        var watch = Stopwatch.StartNew();
        _ = music.Samples;
        Report("synthesise a minute of five-voice music, cold", watch.Elapsed.TotalMilliseconds, "ms");

        // The players loop because Measure's 5,000 timed calls alone mix 50 seconds of sound,
        // besides the warm-up.
        for (var i = 0; i < 32; i++)
            new SceneObject().Add<SoundPlayer>(player => (player.Sound, player.Loops) = (music, true)).Play();

        var mixdown = new Mixdown();
        var buffer = new float[Sound.SampleRate / 100 * 2];
        mixdown.Follow();
        Report("mix 10 ms of 32 sounds", Measure(() => mixdown.Fill(buffer)));
    }
}
