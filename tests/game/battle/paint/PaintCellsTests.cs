/*
 * Compares PaintCells with ReferenceGrid, a second implementation of the same rules, on long
 * random sequences of splats, obstacles and colour swaps. Both receive identical input in the same
 * order, and after each pass AssertSame compares their colours, masks, draw order, changes, counts
 * and history. State carries over from pass to pass, so an early difference can surface later.
 */
namespace Chromadrift.Tests.Battle.Paint;

public class PaintCellsTests
{
    /// <summary>
    /// The seeds are fixed so that a failure can be repeated. Two of the grids are not square,
    /// which exposes a mix-up of width and height.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 40)]
    [InlineData(2, 57, 31)]
    [InlineData(3, 9, 64)]
    public void RandomSplatsObstaclesAndSwapsAgreeWithTheReference(int seed, int width, int height)
    {
        var random = new Random(seed);
        SplatTex[] textures = [Noise(random, new(1, 1)), Noise(random, new(3, 2))];
        var cells = new PaintCells(width, height, 0.5f);
        var reference = new ReferenceGrid(width, height, 0.5f, textures);
        uint serial = 0;

        for (var pass = 0; pass < 300; pass++)
        {
            // The list must be built here. Left as a lazy query, it would draw new random splats
            // for each reader, and the two grids would receive different input.
            var splats = Enumerable.Range(0, random.Next(8)).Select(_ => Splat(random, serial++)).ToList();
            var swaps = Enumerable
                .Range(0, Math.Max(0, random.Next(-12, 3)))
                .Select(_ => (From: (byte)random.Next(5), To: (byte)random.Next(5)))
                .ToList();

            reference.Pass(splats, swaps);
            // Changes are recorded per pass, so the old ones have to go before drawing. Swaps
            // follow the splats and so recolour what this pass has just painted.
            cells.ForgetChanges();
            splats.ForEach(splat => cells.Draw(splat, textures.ElementAtOrDefault(splat.replicateData.texIndex)));
            swaps.ForEach(swap => cells.Replace(swap.From, swap.To));
            AssertSame(reference, cells);
        }
        // Guards against a run that agrees only because little happened: history must have built
        // up, and the mask value 3 must have occurred.
        Assert.True(reference.History.Count > 10 && reference.Masks.Contains((byte)3));
    }

    static void AssertSame(ReferenceGrid reference, PaintCells cells)
    {
        var counts = cells.Counts;
        Assert.Equal(reference.Colors, cells.colorBuffer);
        Assert.Equal(reference.Masks, cells.unwritableMask);
        Assert.True(reference.Order.SequenceEqual(cells.orderBuffer));
        Assert.True(reference.Changes.SequenceEqual(cells.changes));
        Assert.True(reference.Sources.SequenceEqual(cells.changeSources));
        Assert.Equal(reference.Counts, counts[..].ToArray());
        Assert.Equal(
            reference.History.Select(entry => (entry.Key, entry.Value)),
            cells.History.InOrder().Select(splat => (splat.priority, splat.channel))
        );

        // A cell may be listed as changed and yet end the pass with its old colour. Such cells are
        // filtered out on both sides, while a real change that is missing or listed twice still
        // fails.
        bool Differs(int cell) => cells.changes[cell].X != cells.changes[cell].Y;
        Assert.Equal(
            Enumerable.Range(0, cells.changes.Length).Where(Differs),
            cells.ChangedCells.ToArray().Where(Differs).Order()
        );
    }

    /// <summary>Texels on both sides of the threshold.</summary>
    static SplatTex Noise(Random random, Int2 tile) =>
        new()
        {
            tile = tile,
            size = new(24, 16),
            pixelColors = random.GetItems<byte>([0, 70, 71, 255, 255], 24 * 16),
        };

    /// <summary>Some lie off the grid, some are too small to have an area, some are obstacles or are not counted.</summary>
    static PaintGrid.SplatDesc Splat(Random random, uint serial)
    {
        var isObstacle = random.Next(25) == 0;
        var texture = (short)(random.Next(20) == 0 ? -1 : random.Next(2));
        // The initialisers run from top to bottom and draw from the shared random source, so
        // reordering them changes all the data that follows for a seed.
        var data = new PaintGrid.ReplicateData
        {
            position = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 30,
            angle = (Half)(random.NextSingle() * 360 - 180),
            size = (Half)(MathF.Pow(random.NextSingle(), 2) * (isObstacle ? 2 : 7)),
            channel = random.GetItems<byte>(isObstacle ? [101, 102] : [0, 1, 1, 2, 2, 3, 4, 16, 18], 1)[0],
            texIndex = texture,
            tileIndex = (short)(texture == 1 ? random.Next(6) : 0),
            priority = serial,
        };
        return new(data, random.Next(4) << 16, !isObstacle && random.Next(5) > 0, sourceID: random.Next(4));
    }
}
