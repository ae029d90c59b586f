/*
 * Times the engine's own work: tasks and tweens over virtual time, copying and restoring a
 * template, and updating components that do nothing. The virtual minutes run first, because their
 * loop steps until the clock itself reads 600, and frames stepped earlier would shorten it.
 */
using System.Diagnostics;

namespace Chromadrift.Bench;

sealed class EngineBenchmark : Benchmark
{
    public override void Run()
    {
        TenVirtualMinutes();

        // Nine children and their root make the ten objects, and each child's Idler refers to P0
        // by path.
        var parts = Enumerable
            .Range(0, 9)
            .Select(i => $"{{ name: P{i}, position: [{i}, 0, 0], components: [!Idler {{ friend: /P0 }}] }}");
        Content.Add("Ten.template.yaml", $"children: [{string.Join(", ", parts)}]");
        var template = Content.Require<Template>("Ten");
        Report("instantiate and destroy a 10-object template", Measure(() => template.Instantiate().DestroyNow()));
        // What a pool does to a copy that comes back.
        var copy = template.Instantiate();
        Report("restore a copy of a 10-object template", Measure(() => template.Root.RestoreCopy(copy)));
        copy.DestroyNow();

        for (var i = 0; i < 1000; i++)
            new SceneObject().Add<Idler>();
        Report("frame over 1,000 idle components", Measure(GameLoop.Step));
    }

    static void TenVirtualMinutes()
    {
        using var end = new CancellationTokenSource();
        for (var i = 0; i < 20; i++)
            Wander(new SceneObject().Transform, end.Token).Detach();

        var watch = Stopwatch.StartNew();
        while (Clock.Now < 600)
            GameLoop.Step();
        Report("ten virtual minutes of 20 tasks and tweens", watch.Elapsed.TotalMilliseconds, "ms");
        // Wander has no exit of its own, so the token ends it; cancelling after the report keeps
        // that cost out of the figure.
        end.Cancel();
    }

    static async Task Wander(Transform walker, CancellationToken token)
    {
        while (true)
        {
            await walker.TweenPosition(Chance.InUnitSphere, 0.5f);
            await Wait.Seconds(Chance.Range(0.5f, 1f), token);
        }
    }

    sealed class Idler : Component
    {
        public Idler? friend;
        public float[] weights = [1, 2, 3];

        /// <summary>
        /// The body is empty so that the frame shows the cost of the calls alone.
        /// </summary>
        protected override void OnUpdate() { }
    }
}
