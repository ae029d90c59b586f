/*
 * Times batches of 20 random splats drawn into PaintCells, on one map and on another with twice
 * the side, and sets the first against ReferenceGrid taking a batch of the same size. The measured
 * actions each call Scatter, so making the splats is part of all three figures. Scatter refills
 * one shared array and moves the shared random and serial on, so a batch must be used up before
 * the next is made.
 */
using Chromadrift.Battle.Paint;
using Chromadrift.Tests.Battle.Paint;

namespace Chromadrift.Bench;

/// <summary>The server's paint pass, against the plain one that the tests check it with.</summary>
sealed class PaintBenchmark : Benchmark
{
    const int Side = 186;
    const float CellSize = 0.5f;

    readonly PaintGrid.SplatDesc[] splats = new PaintGrid.SplatDesc[20];
    /// <summary>
    /// The fixed seed gives the same sequence of positions and angles each time the program runs.
    /// </summary>
    readonly Random random = new(1);
    uint serial;

    public override void Run()
    {
        var textures = Content.Require<SplatTextureAssets>(nameof(SplatTextureAssets)).splatTexs;
        var reference = new ReferenceGrid(Side, Side, CellSize, textures);
        var plain = Measure(() => reference.Pass(Scatter(Side), []), calls: 100);
        var small = MeasurePass(Side, textures[0]);
        var large = MeasurePass(Side * 2, textures[0]);

        Report("a paint pass of 20 splats on 186 x 186 cells", small);
        Report("the same on four times the area", large);
        Report("the cell-by-cell reference, time", plain.Microseconds, "µs");
        Report("the reference over the pass", plain.Microseconds / small.Microseconds, "times");
        Report("the larger map over the smaller", large.Microseconds / small.Microseconds, "times");
    }

    (double Microseconds, double Bytes) MeasurePass(int side, SplatTex texture)
    {
        var cells = new PaintCells(side, side, CellSize);
        return Measure(() =>
        {
            cells.ForgetChanges();
            foreach (var splat in Scatter(side))
                cells.Draw(splat, texture);
        });
    }

    /// <summary>Fresh splats of radius 0.75, all over the map.</summary>
    PaintGrid.SplatDesc[] Scatter(int side)
    {
        for (var i = 0; i < splats.Length; i++)
        {
            // At side 186 the map is 186 * 0.5 = 93 units wide, so positions lie between -46.5 and
            // 46.5 about the origin.
            var data = new PaintGrid.ReplicateData
            {
                position = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * side * CellSize,
                angle = (Half)random.Next(360),
                size = (Half)1.5f,
                channel = (byte)(1 + i % 2),
                priority = serial++,
            };
            // Users 1, 3 and 5 get channel 1, and users 2, 4 and 6 get channel 2.
            splats[i] = new(data, userId: 1 + i % 6);
        }
        return splats;
    }
}
