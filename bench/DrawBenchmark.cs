/*
 * Draws a small stage in a real window and times its frames as the load grows: the bare floor, 200
 * shapes, 100 widgets on top, then heroes, particles and paint. Each step adds to the scene the
 * last one left, except that the widgets go before the heroes come. The bare floor must be
 * measured first, because the later ratios divide by its time.
 */
using Chromadrift.Desktop;

namespace Chromadrift.Bench;

/// <summary>Whole frames of the real window at 1280 x 720, seen as the match camera sees them.</summary>
sealed class DrawBenchmark : Benchmark
{
    const string Stage = """
        children:
          - { name: Camera, position: [0, 19, -13], rotation: [55, 0, 0], components: [!Camera { fieldOfView: 40 }] }
          - components:
              - !PaintSurface { size: 48 }
              - !MeshDrawer { mesh: floor 48 color f3eee4, material: { ground: true, chequer: 2 } }
        """;

    static readonly string[] shapes =
    [
        "box 0.8 round 0.12",
        "sphere 0.8",
        "cylinder 0.7 0.9",
        "cone 0.8",
        "capsule 0.5 1",
    ];

    public override void Run()
    {
        Content.Add("Stage.scene.yaml", Stage);
        Scenes.Load("Stage");
        using var window = new Window("Benchmark");
        double empty = Frame("empty lit floor", GameLoop.Step);

        AddShapes();
        Report("200 shapes against the empty floor", Frame("200 shapes", GameLoop.Step) / empty, "x");

        var widgets = AddWidgets();
        double withWidgets = Frame("200 shapes and 100 widgets", GameLoop.Step);
        Report("200 shapes and 100 widgets against the empty floor", withWidgets / empty, "x");
        // The two counters are running totals, so the difference across a single step gives the
        // rebuilds of that frame.
        int rebuilds = Layout.Rebuilds + Visual.Rebuilds;
        GameLoop.Step();
        Report("unchanged canvas, rebuilds in a frame", Layout.Rebuilds + Visual.Rebuilds - rebuilds, "");
        widgets.DestroyNow();

        AddHeroesAndEffects();
        var paint = PaintSurface.Current!;
        var splat = new SplatShape();
        paint.SetColors([Color.Red, Color.Blue]);
        // A splat lands at most 12 from the centre, well inside the floor, which reaches 24 each
        // way.
        void Splat() =>
            paint.Splat(splat, Chance.InUnitCircle.OnFloor * 12, Chance.Range(0f, 360f), 1.2f, Chance.Range(0, 2));
        void BusyFrame()
        {
            for (int i = 0; i < 6; i++)
                Splat();
            GameLoop.Step();
        }
        Frame("the same with 8 heroes, 600 particles and 6 splats a frame", BusyFrame);
    }

    static double Frame(string what, Action frame)
    {
        // The time is the best of five rounds of 30 frames, while the processor time below is a
        // plain mean over 30 further frames, so the two need not agree even on one core.
        var (microseconds, bytes) = Measure(frame, calls: 30);
        Report($"{what}, frame", microseconds / 1000, "ms");
        Report($"{what}, processor time of all threads", ProcessorMilliseconds(frame), "ms");
        Report($"{what}, allocated", bytes, "B");
        return microseconds;
    }

    // Unlike the time of a frame, this hardly depends on the number of cores or on what else they are doing.
    static double ProcessorMilliseconds(Action frame)
    {
        const int Frames = 30;
        // This counts the whole process, so work the frame hands to other threads is included.
        var before = Environment.CpuUsage.TotalTime;
        for (int i = 0; i < Frames; i++)
            frame();
        return (Environment.CpuUsage.TotalTime - before).TotalMilliseconds / Frames;
    }

    static void AddShapes()
    {
        for (int i = 0; i < 200; i++)
        {
            var drawer = new SceneObject().Add<MeshDrawer>();
            drawer.Mesh = Mesh.Parse(shapes[i % shapes.Length]);
            drawer.Tint = new(Chance.Value, Chance.Value, Chance.Value);
            // A centred grid of 20 columns and 10 rows; the integer division picks the row. Shape
            // 45 is in column 5 of row 2, at x = (5 - 9.5) * 1.25 = -5.625 and z = (2 - 4) * 1.7 =
            // -3.4.
            drawer.Transform.Position = new((i % 20 - 9.5f) * 1.25f, 0.5f, (i / 20 - 4) * 1.7f);
        }
    }

    static SceneObject AddWidgets()
    {
        string[] kinds = ["KitButton", "KitToggle", "KitSlider", "KitBar", "KitLabel"];
        var canvas = Content.Require<Template>("KitCanvas").Instantiate();
        for (int i = 0; i < 100; i++)
        {
            var widget = UiRect.Of(Content.Require<Template>(kinds[i % kinds.Length]).Instantiate(canvas.Transform));
            // Ten to a row: widget 37 goes to (7 * 190, 3 * 105) = (1330, 315). At a scale of 0.6
            // it is 120 by 38.4, so neighbours do not overlap.
            widget.Place(Anchor.BottomLeft, new(i % 10 * 190, i / 10 * 105), new(200, 64));
            widget.LocalScale = new(0.6f);
            foreach (var label in widget.GetAllInChildren<Label>())
                label.Text = $"开始 {i}";
        }
        return canvas;
    }

    static void AddHeroesAndEffects()
    {
        for (int i = 0; i < 8; i++)
        {
            var hero = Content
                .Require<Template>("ShowroomToy")
                .Instantiate(new(i * 3 - 10, 0, 0.8f), Quaternion.Identity);
            // A rate of 75 with a life of 1 keeps about 75 particles alive on each hero, 600 over
            // the eight.
            Content.Fill(
                hero.Add<Particles>(),
                "{ loop: true, rate: 75, life: 1, speed: 2..5, angle: 0..60 }",
                "effect"
            );
        }
    }
}
