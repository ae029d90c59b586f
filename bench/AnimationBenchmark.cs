/*
 * Times one GameLoop.Step under two loads: first 100 animated models that share one clip set, then
 * 1,000 looping tween sequences. The models are destroyed between the two measurements, so the
 * second figure carries none of their cost.
 */
namespace Chromadrift.Bench;

sealed class AnimationBenchmark : Benchmark
{
    /// <summary>
    /// The track names P0, P1 and P2 must match the children that Run creates under each model,
    /// since a track finds the part it moves by name.
    /// </summary>
    const string Clips = """
        !ClipSet
        clips:
          Run:
            loop: true
            tracks:
              P0 position.y: 0, 0.1, 0
              P0 scale: 1, 1.1 0.9 1.1, 1
              P1 rotation.x: -30, 30, -30
              P2 rotation.x: 30, -30, 30
          Ready: { layer: 1 }
          Shoot: { layer: 1, next: Ready, tracks: { P0 rotation.x: "0, -20 @0.2, 0" } }
        transitions: [{ to: Shoot, when: attack }, { to: Run, when: isMove }]
        """;

    public override void Run()
    {
        Content.Add("BenchClips.asset.yaml", Clips);
        var models = new SceneObject().Transform;
        for (var i = 0; i < 100; i++)
        {
            var model = new SceneObject("Model", models);
            for (var part = 0; part < 3; part++)
                _ = new SceneObject($"P{part}", model.Transform);
            model.Add<Animator>().Set = Content.Require<ClipSet>("BenchClips");
        }
        Report("frame of 100 animators", Measure(GameLoop.Step));
        models.SceneObject.DestroyNow();

        for (var i = 0; i < 1000; i++)
            Tween.Sequence().Then(new SceneObject().Transform.TweenScale(2, 1)).Looping();
        Report("frame of 1,000 tween sequences", Measure(GameLoop.Step));
    }
}
