/*
 * Checks which channel of paint a surface reports at a place after splats, replacements and
 * clearing, and which parts of its picture are shaded again. Strokes may wait before they are
 * applied, so several tests are about order: the result must be as if each stroke had been applied
 * when it was made. ChannelAt gives the answer in world positions.
 */
namespace Chromadrift.Tests.Drawing;

public sealed class PaintSurfaceTests : EngineTest
{
    /// <summary>
    /// The surface spans x from 90 to 110 and z from -5 to 5, so a test that ignored its position
    /// would miss it.
    /// </summary>
    readonly PaintSurface paint = Build(
            "{ position: [100, 0, 0], components: [!PaintSurface { size: [20, 10], resolution: 640 }] }"
        )
        .Require<PaintSurface>();

    // Drawing through a copy is the slower detour of the floor painter's compatibility switch: same picture.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StrokesApplyInTheirOrder(bool throughCopy)
    {
        paint.DrawsThroughCopy = throughCopy;
        paint.Splat(new(), new(100, 0, 0), 0, 3, 0);
        Assert.Equal(0, paint.ChannelAt(new(98.5f, 0, 0)));
        paint.Splat(new(), new(102, 0, 0), 0, 1, 15);
        paint.Splat(new(), new(100, 0, 0), 0, 0.5f, PaintSurface.Bare);
        // Replace touches only the paint laid before it: the place at 98.5 turns from 0 to 4,
        // while the corner splatted next stays 0.
        paint.Replace(0, 4);
        paint.Splat(new(), new(110, 0, 5), 0, 2, 0);
        paint.Splat(new(), new(500, 0, 0), 0, 2, 0);

        Vector3[] places =
        [
            new(98.5f, 0, 0),
            new(100, 0, 0),
            new(102, 0, 0),
            new(109.5f, 0, 4.5f),
            new(110.5f, 0, 4.5f),
        ];
        Assert.Equal([4, -1, 15, 0, -1], places.Select(paint.ChannelAt));
        paint.Clear();
        Assert.All(places, place => Assert.Equal(PaintSurface.Bare, paint.ChannelAt(place)));
    }

    // Without a window nobody looks, so the strokes of a whole match would pile up.
    [Fact]
    public void StrokesBeyondTheMostWaitingAreAppliedInTheirOrder()
    {
        var shape = new SplatShape();
        paint.Splat(shape, new(95, 0, 0), 0, 2, 1);
        // The last stroke has an odd i, and so channel 3, only while MostWaiting is even.
        for (int i = 0; i < PaintSurface.MostWaiting; i++)
            paint.Splat(shape, new(105, 0, 0), 0, 0.05f, 2 + i % 2);
        paint.Replace(1, 5);
        paint.Splat(shape, new(95, 0, 0), 0, 0.5f, 4);

        Assert.InRange(paint.WaitingStrokes, 1, PaintSurface.MostWaiting);
        Assert.Equal([4, 5, 3], new Vector3[] { new(95, 0, 0), new(96, 0, 0), new(105, 0, 0) }.Select(paint.ChannelAt));
    }

    [Fact]
    public void ASplatCoversItsShapeTurnedByItsYaw()
    {
        var shape = new SplatShape { Seed = 5, Core = 0.5f };
        paint.Splat(shape, new(100, 0, 1), 40, 3, 2);

        for (int i = 0; i < 2000; i++)
        {
            // Reaching to 1.3 tests places outside the outline too.
            var local = Chance.InUnitCircle * 1.3f;
            var world = new Vector3(100, 0, 1) + Quaternion.FromYaw(40) * local.OnFloor * 3;
            // Places close to the outline are skipped, since there the nearest pixel may fall on
            // either side.
            if (MathF.Abs(shape.Depth(local)) > 0.02f)
                Assert.Equal(shape.Depth(local) > 0 ? 2 : PaintSurface.Bare, paint.ChannelAt(world));
        }
    }

    [Fact]
    public void OnlyWhatChangedIsShadedAgainAndTheOverviewHasNorthAtTheTop()
    {
        paint.SetColors([Color.Red]);
        paint.Splat(new() { Drops = 0 }, new(95, 0, 2.5f), 0, 2, 0);
        paint.UpdatePictures();
        // x 95 is a quarter of the way from 90 to 110, and z 2.5 is a quarter of the way down from
        // 5, so row 0 is the north edge.
        Assert.Equal(Color.Red, paint.Overview.GetPixel(paint.Overview.Width / 4, paint.Overview.Height / 4));
        Assert.All(paint.Picture.Changes, change => Assert.True(change.X + change.Width <= paint.Picture.Width / 2));

        paint.Picture.Changes.Clear();
        paint.Splat(new(), new(95, 0, 2.5f), 0, 0.5f, 0);
        paint.UpdatePictures();
        // The smaller splat lies within paint of the same channel, so no pixel changes.
        Assert.Empty(paint.Picture.Changes);
    }
}
