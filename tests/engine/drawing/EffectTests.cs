/*
 * Checks what particles, trails, lines and sprites do over time and which vertices they write. The
 * particle tests build an emitter from content, advance the game with Step or Run, and look at
 * Count, IsPlaying and the Stopped event. The drawer tests collect vertices through Written, which
 * needs no window or rendered picture.
 */
namespace Chromadrift.Tests.Drawing;

public sealed class EffectTests : EngineTest
{
    [Fact]
    public void StoppedComesOnceAfterTheLastParticleBelowAndAgainAfterReuse()
    {
        // The child's last particle dies between 0.5 + 0.4 = 0.9 and 0.5 + 0.5 = 1 second. So at
        // 0.8 the parent, whose own particles are gone after 0.2, has not reported yet, and at 1.3
        // it has, once.
        var effect = Build(
            """
            components: [!Particles { burst: 3, life: 0.2 }]
            children: [{ components: [!Particles { burst: 5, delay: 0.5, life: 0.4..0.5 }] }]
            """
        );
        int stops = 0;
        effect.Require<Particles>().Stopped += () => stops++;

        for (int use = 0; use < 2; use++)
        {
            Run(0.8);
            Assert.Equal(use, stops);
            Run(0.5);
            Assert.Equal(use + 1, stops);
            // Switching the object off and on starts the effect afresh, so the second pass expects
            // one more stop at the same times.
            effect.SetActive(false);
            effect.SetActive(true);
        }
    }

    [Fact]
    public void WhereNothingIsShownAPlayThrowsNothingAndIsOverAtItsFirstFrame()
    {
        GameLoop.ShowsLooks = false;
        var particles = Build("components: [!Particles { loop: true, rate: 20, burst: 5, life: 2 }]")
            .Require<Particles>();
        int stops = 0;
        particles.Stopped += () => stops++;

        Step();
        Assert.Equal((0, false, 1), (particles.Count, particles.IsPlaying, stops));
        particles.Play();
        // Three steps still add only one stop: an ended play does not report again.
        Step(3);
        Assert.Equal((0, false, 2), (particles.Count, particles.IsPlaying, stops));
    }

    [Fact]
    public void ALoopKeepsItsRateUntilStoppedAndEmitsWhereItWasPutAfterEnabling()
    {
        var particles = Build("components: [!Particles { loop: true, rate: 20, life: 2 }]").Require<Particles>();
        particles.Transform.Position = new(9, 0, 0);
        Run(1.02);
        // 1.02 seconds at 20 a second give 20.4, so 20 whole particles, and with a life of 2 none
        // has died yet.
        Assert.Equal(20, particles.Count);
        Assert.All(Written(particles), vertex => AssertNear(new(9, 0, 0), vertex.Position, 0.2f));

        particles.Stop();
        Step();
        // Stop ends the emission only. The play lasts until the youngest particle has lived its 2
        // seconds, hence the limit of 2.1 below.
        Assert.True(particles.IsPlaying);
        RunUntil(() => !particles.IsPlaying, 2.1);
    }

    /// <summary>A limit in content that no screen needs once took all memory, as room for it was made at the first play.</summary>
    [Fact]
    public void AnEmitterHoldsNoMoreThanItsBoundWhateverItsLimitSays()
    {
        var particles = Build("components: [!Particles { burst: 2000000000, limit: 2000000000, life: 5 }]")
            .Require<Particles>();
        Step(2);
        Assert.Equal(Particles.MostLimit, particles.Count);
    }

    [Fact]
    public void ATrailCoversItsSecondsAndForgetsWhenCleared()
    {
        var trail = Build("components: [!TrailDrawer { seconds: 0.5 }]").Require<TrailDrawer>();
        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position += new Vector3(0.2f, 0, 0);
            Step();
        }

        // The trail ends at 60 * 0.2 = 12. Half a second is 30 steps of a sixtieth, or 6 units, so
        // its tail lies at 12 - 6 = 6.
        Assert.Equal(6, Written(trail).Min(vertex => vertex.Position.X), 0.3f);
        trail.Clear();
        Assert.Empty(Written(trail));
    }

    [Fact]
    public void ALineNarrowsAlongItsWidthCurve()
    {
        var line = Build(
                "components: [!LineDrawer { points: [[0, 0, 0], [1, 0, 0], [2, 0, 0]], flat: true, width: 2, widthCurve: [[0, 1], [0.5, 0.5], [1, 0]] }]"
            )
            .Require<LineDrawer>();

        // The line lies flat along X, so the vertices that share an X form one rung and the
        // greatest Z is half its width: 2 * 0.5 / 2 = 0.5 in the middle.
        var halfWidths = Written(line).GroupBy(vertex => vertex.Position.X, vertex => vertex.Position.Z);
        Assert.Equal([(0f, 1f), (1, 0.5f), (2, 0)], halfWidths.Select(rung => (rung.Key, rung.Max())).Order());
    }

    [Fact]
    public void ASlicedSpriteKeepsItsBorder()
    {
        Content.Add("Frame.svg", """<svg viewBox="0 0 100 100" data-border="25"/>""");
        var sprite = Build("components: [!SpriteDrawer { picture: Frame, sliced: true, size: [4, 1] }]")
            .Require<SpriteDrawer>();

        // The border stays 0.25 wide. Stretched whole to a width of 4, a border of a quarter would
        // reach from -2 to -1.
        Assert.Equal([-2, -1.75f, 1.75f, 2], Written(sprite).Select(vertex => vertex.Position.X).Distinct().Order());
    }

    /// <summary>
    /// Fresh Quads on each call keep the vertices of other drawers and earlier calls out of the
    /// result.
    /// </summary>
    static List<QuadVertex> Written(QuadDrawer drawer)
    {
        var quads = new Quads();
        quads.Begin(new SceneObject().Add<Camera>());
        drawer.Write(quads);
        return quads.Vertices;
    }
}
