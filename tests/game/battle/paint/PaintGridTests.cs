/*
 * Exercises paint from the splat request to the grid cells, the floor picture, the team areas and
 * the bytes on the wire, in a hosted session on a probe map. PaintWorld queues splats and swaps,
 * and grid.Flush applies them to the cells at once; Run lets the match do so and lets the floor
 * draw as well. The floor is drawn separately by PaintManager, so several tests compare
 * Paintable.Surface with the cells. The map has 40 x 40 cells of side 0.5, an area of 400.
 */
using Chromadrift.Tests.Framework;

namespace Chromadrift.Tests.Battle.Paint;

public class PaintGridTests : SessionTest
{
    /// <summary>
    /// Index of a splat texture that fills a whole square: with radius 0.5 at a block's centre it
    /// covers exactly 2 x 2 cells.
    /// </summary>
    const int Block = 4;

    /// <summary>A cell is painted when its lower corner is.</summary>
    static readonly Vector3 ToLowerCorner = new(0.25f, 0, 0.25f);

    readonly PaintGrid grid;

    public PaintGridTests()
    {
        // The map must be registered before the host travels to it, and the grid is fetched only
        // after the journey has finished.
        PaintProbe.AddMap();
        Manager.StartHost();
        Finish(ProbeMatch.Travel(PaintProbe.Map));
        grid = PaintWorld.PaintGrid;
    }

    [Fact]
    public void ABlockSplatCoversItsFourCellsAndSharesTrailByOnePass()
    {
        PaintWorld.Paint(new(2.5f, 0, -3.5f), 0, teamid: 2, 0.5f, Block);
        grid.Flush();

        Vector3[] inside = [new(2.1f, 0, -3.1f), new(2.9f, 0, -3.1f), new(2.1f, 0, -3.9f), new(2.9f, 0, -3.9f)];
        Assert.All(inside, point => Assert.Equal(2, grid.GetChannelAtPosition(point)));
        // Areas are counted one pass behind the cells: the cells already belong to team 2, but its
        // size becomes 1 (4 cells of 0.25) only with the next flush. That is why other tests flush
        // twice before reading areas.
        Assert.Equal(0, PaintWorld.RegionAreaInfo.GetTeamSize(2));

        grid.Flush();
        Assert.Equal(1, PaintWorld.RegionAreaInfo.GetTeamSize(2));
        Assert.Equal(1f / 400, PaintWorld.RegionAreaInfo.GetTeamWeight(2));
        Assert.Equal(399, PaintWorld.RegionAreaInfo.GetTeamSize(-1));
    }

    /// <summary>
    /// Index 4, the square block, is left out because the area check below expects something close
    /// to a disc.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheFloorShowsWhatTheCellsHold(int texture)
    {
        PaintWorld.Paint(Vector3.Zero, 40, teamid: 1, 4, texture);
        Run(0.2);

        var surface = Scenes.Find<Paintable>()!.Surface;
        // Turns 0 to 1599 into column i % 40 and row i / 40, which visits each cell of the grid
        // once.
        var cells = Enumerable.Range(0, 1600).Select(i => grid.ArrayToWorld(new(i % 40, i / 40))).ToList();
        var painted = cells.Count(cell => grid.GetChannelAtPosition(cell) == 1);
        // A disc of radius 4 has an area of 16 pi, about 50. The bounds leave room for the
        // textures' ragged outlines.
        Assert.InRange(painted * grid.CellArea / (MathF.PI * 16), 0.85, 1.3);
        Assert.InRange(
            cells.Count(cell => grid.GetChannelAtPosition(cell) != surface.ChannelAt(cell - ToLowerCorner)),
            0,
            painted / 5
        );
    }

    [Fact]
    public void ASwapCatchesTheSplatsOfItsOwnTickOnTheFloorToo()
    {
        // More than the floor draws in one frame.
        for (var i = 0; i < 100; i++)
            PaintWorld.PaintRandom(Vector3.Zero, teamid: 0, 2);
        // The swap is requested after the splats and must apply after them on the floor too. If it
        // overtook those still waiting, they would show up in colour 0.
        PaintWorld.ReplaceTeamColor(0, 5);
        Run(0.3);

        Assert.Equal(5, grid.GetChannelAtPosition(Vector3.Zero));
        Assert.Equal(5, Scenes.Find<Paintable>()!.Surface.ChannelAt(Vector3.Zero));
    }

    [Fact]
    public void SamplesCountTheirCellsAndTellTheTwoKindsOfObstacleApart()
    {
        // The centre of a cell, so that samples extend evenly to both sides.
        var centre = new Vector3(0.25f, 0, 0.25f);
        // Nothing is painted yet, so index 0 holds the whole sample: 5 x 5 cells of 0.25 each.
        Assert.Equal(25 * 0.25f, grid.SampleRect(centre, new(2), 1, true).GetSize(0));
        Assert.Equal(81 * 0.25f, PaintWorld.SampleRect(centre, new(3)).GetSize(0));
        // The radius is two cells long, which gives rows of 1 + 3 + 5 + 3 + 1 = 13 cells.
        Assert.Equal(13 * 0.25f, PaintWorld.SampleCircle(centre, 1).GetSize(0));
        // The sample lies off the grid and holds no cells; its weight must be 0 and not the result
        // of a division by zero.
        Assert.Equal(0, PaintWorld.SampleCircle(new(50, 0, 0), 1).GetWeight(0));
        Assert.Throws<ArgumentException>(() => PaintWorld.SampleCircle(centre, 1, step: 0));

        Vector3 mat = new(4.5f, 0, 0.5f),
            wall = new(-4.5f, 0, 0.5f);
        PaintWorld.Paint(mat, 0, 100, 0.5f, Block);
        PaintWorld.Paint(wall, 0, 99, 0.5f, Block);
        // Covers both obstacles after they are placed; they must stay bare while the floor around
        // them turns to team 1.
        PaintWorld.Paint(Vector3.Zero, 0, 1, 9);
        grid.Flush();

        Assert.False(grid.IsWritable(mat));
        // The four cells of the mat count as bare area, 4 x 0.25 = 1, but only when the last
        // argument is true. The wall is left out even then.
        Assert.Equal(1, grid.SampleRect(mat, new(0.5f), 1, true).GetTeamSize(-1));
        Assert.Equal(0, grid.SampleRect(mat, new(0.5f), 1, false).GetTeamSize(-1));
        Assert.Equal(0, grid.SampleRect(wall, new(0.5f), 1, true).GetTeamSize(-1));
    }

    [Fact]
    public void TheFloorAndItsOverviewStayBareWhereTheCellsRefusePaint()
    {
        // A mat of 3 x 3 blocks that samples may count, and a brick of 4 that nothing counts.
        var mat = (
            from x in new[] { 1.5f, 2.5f, 3.5f }
            from z in new[] { -1.5f, -2.5f, -3.5f }
            select new Vector3(x, 0, z)
        );
        var brick = new[] { -3.5f, -2.5f, -1.5f, -0.5f }.Select(x => new Vector3(x, 0, 1.5f));
        foreach (var block in mat)
            grid.AddObstacle(block, countable: true);
        foreach (var block in brick)
            grid.AddObstacle(block, countable: false);
        var surface = Scenes.Find<Paintable>()!.Surface;

        PaintWorld.Paint(Vector3.Zero, 0, teamid: 1, 7, texIndex: 1);
        Run(0.2);
        AssertTheFloorFollowsTheCells();

        // A floor that is drawn anew, as a returning player's is, still refuses it.
        Scenes.Find<Paintable>()!.Clear();
        PaintWorld.Paint(Vector3.Zero, 0, teamid: 1, 7, texIndex: 1);
        Run(0.2);
        AssertTheFloorFollowsTheCells();

        // Walks the whole grid, checks that blocked cells are bare in the cells and on the floor,
        // and then that paint reaches right up to the obstacles.
        void AssertTheFloorFollowsTheCells()
        {
            var blocked = 0;
            for (var i = 0; i < 1600; i++)
            {
                var cell = grid.ArrayToWorld(new(i % 40, i / 40));
                if (grid.IsWritable(cell))
                    continue;

                blocked++;
                Assert.Equal(-1, grid.GetChannelAtPosition(cell));
                // Offsets of 0.8 x 0.25 = 0.2 from the centre lie just inside the cell's edge at
                // 0.25, so paint creeping in from a neighbour is noticed.
                Vector3[] within = [cell - ToLowerCorner * 0.8f, cell, cell + ToLowerCorner * 0.8f];
                Assert.All(within, point => Assert.Equal(PaintSurface.Bare, surface.ChannelAt(point)));
            }
            // Thirteen blocks of four cells. Without this count the loop would also pass if no
            // cell were blocked.
            Assert.Equal(4 * (9 + 4), blocked);

            // Right beside an obstacle, both take the paint.
            Vector3[] beside =
            [
                new(2.5f, 0, -0.9f),
                new(0.9f, 0, -2.5f),
                new(-2, 0, 0.9f),
                new(-2, 0, 2.1f),
                new(0.1f, 0, 1.5f),
            ];
            Assert.All(
                beside,
                point => Assert.Equal((1, 1), (grid.GetChannelAtPosition(point), surface.ChannelAt(point)))
            );

            // The overview has north at the top: one of its texels within the mat, and one as far the other way.
            surface.UpdatePictures();
            var overview = surface.Overview;
            // On a floor 20 wide, 5/8 across is x = 2.5, and 5/8 down from the north edge is z =
            // -2.5: the middle of the mat. The texel at 3/8 is x = -2.5, where paint must show.
            Assert.Equal(0, overview.GetPixel(overview.Width * 5 / 8, overview.Height * 5 / 8).A);
            Assert.NotEqual(0, overview.GetPixel(overview.Width * 3 / 8, overview.Height * 5 / 8).A);
        }
    }

    [Fact]
    public void BadSplatsPaintNothing()
    {
        PaintWorld.Paint(Vector3.Zero, 0, 0, 1, texIndex: 6);
        Assert.Contains(Logged, entry => $"{entry}".Contains("texture index out of range index = '6' length = '6'"));
        // An index past the end is refused before the splat gets a serial number.
        Assert.Equal(0u, grid.serialNumber);

        PaintWorld.Paint(Vector3.Zero, 0, 0, 1, texIndex: -1);
        PaintWorld.Paint(Vector3.Zero, 0, 0, radius: 0.01f);
        PaintWorld.Paint(Vector3.Zero, 0, 0, radius: 1e6f);
        PaintWorld.Paint(new(float.NaN), 0, 0, 1);

        // Two of its corners fall on one cell's corner, so one half has no area, though its box holds a cell.
        PaintWorld.Paint(new(-1.69f, 0, 2.4f), 20, 0, radius: 0.11f);
        Run(0.2);
        // These five splats are accepted and numbered, unlike the first, but none of them changes
        // a cell.
        Assert.Equal(5u, grid.serialNumber);
        Assert.Equal(1, PaintWorld.RegionAreaInfo.GetTeamWeight(-1));
    }

    [Fact]
    public void TeamsBeyondTheColoursPaintUncountedCellsThatNoClientSees()
    {
        PaintWorld.Paint(new(2.5f, 0, 2.5f), 0, teamid: 16, 0.5f, Block);
        PaintWorld.Paint(new(-2.5f, 0, 2.5f), 0, teamid: 1, 0.5f, Block);
        // Paints over the team-1 block with no team, which returns its four cells to bare.
        PaintWorld.Paint(new(-2.5f, 0, 2.5f), 0, teamid: -1, 0.5f, Block, visibleOnClient: false);
        grid.Flush();
        grid.Flush();

        Assert.Equal(17, grid.GetChannelAtPosition(new(2.5f, 0, 2.5f)));
        Assert.Equal(-1, grid.GetChannelAtPosition(new(-2.5f, 0, 2.5f)));
        // The four cells of team 16 are not bare, so 1596 remain. They are missing from the total
        // as well, which is why the bare weight is still a full 1.
        Assert.Equal(1600 - 4, PaintWorld.RegionAreaInfo.GetTeamSize(-1) / grid.CellArea);
        Assert.Equal(1, PaintWorld.RegionAreaInfo.GetTeamWeight(-1));

        // The team-1 splat is visible, yet owns no cell any more.
        Assert.Equal(0, grid.itemCount);
        Assert.Equal(3u, grid.serialNumber);
    }

    [Fact]
    public void TheFloorTakesFourRunsOfSplatsThatShareAShapeEachFrame()
    {
        var floor = Scenes.Find<Paintable>()!;
        var textures = SplatTextureAssets.Instance.splatTexs;
        var manager = PaintManager.Instance;
        void Queue(int count, Func<int, int> texture, float x = 0)
        {
            for (var i = 0; i < count; i++)
                manager.Paint(floor, new(x, 0, 0), 0, 1, 0, textures[texture(i)].texture);
        }

        // Alternating textures make each splat a run of its own. With four runs per call the queue
        // goes from 10 to 6, 2 and 0.
        Queue(10, i => i % 2);
        manager.Proccess();
        Assert.Equal(6, manager.QueuedCount);
        manager.Proccess();
        Assert.Equal(2, manager.QueuedCount);
        manager.Proccess();
        Assert.Equal(0, manager.QueuedCount);

        // Runs of eight at most; a swap is a pass of its own and keeps its place.
        Queue(8, _ => 0);
        manager.ReplaceColor(floor, 0, 3);
        // The call has four passes: one run of 8, the swap and two runs of 8 from these 30, which
        // leaves 14.
        Queue(30, _ => 1, x: 4);
        manager.Proccess();
        Assert.Equal(30 - 16, manager.QueuedCount);
        Assert.Equal(3, floor.Surface.ChannelAt(Vector3.Zero));
        // Queued after the swap from 0 to 3, so these splats keep colour 0.
        Assert.Equal(0, floor.Surface.ChannelAt(new(4, 0, 0)));
        Assert.Equal(-1, floor.Surface.ChannelAt(new(-5, 0, 5)));

        // A scale of 0 is reported as an error and adds nothing to the queue.
        manager.Paint(floor, Vector3.Zero, 0, 0, 2, textures[0].texture);
        ExpectError("Invalid Paint Argument scale 0 , channel 2");
        Assert.Equal(30 - 16, manager.QueuedCount);
    }

    /// <summary>A held picture is shown once what was queued before the hold is drawn, however fast paint keeps coming after it.</summary>
    [Fact]
    public void AHeldPictureIsShownOnceWhatWasQueuedBeforeIsDrawn()
    {
        var floor = Scenes.Find<Paintable>()!;
        var shape = SplatTextureAssets.Instance.splatTexs[0].texture;
        var manager = PaintManager.Instance;
        // Forty splats make five runs of eight. Four are drawn by the first call and the last by
        // the second, hence the expected 2.
        for (var i = 0; i < 40; i++)
            manager.Paint(floor, Vector3.Zero, 0, 1, 0, shape);
        manager.HoldPictureUntilQueueDrawn(floor);

        var shownAfter = 0;
        // The counter rises only while the picture is held, so it ends as the number of calls
        // made. The limit of 10 stops the loop if the picture is never shown.
        while (floor.Surface.IsPictureHeld && shownAfter++ < 10)
        {
            // A call draws at most 4 x 8 = 32 splats, so the queue keeps growing. Waiting for it
            // to become empty would never end.
            for (var i = 0; i < 100; i++)
                manager.Paint(floor, Vector3.Zero, 0, 1, 1, shape);
            manager.Proccess();
        }
        Assert.Equal(2, shownAfter);
        Assert.True(manager.QueuedCount > 100);

        // Nothing queued, nothing to wait for; and a floor whose queue is forgotten is shown at once.
        floor.Clear();
        manager.HoldPictureUntilQueueDrawn(floor);
        Assert.False(floor.Surface.IsPictureHeld);
        manager.Paint(floor, Vector3.Zero, 0, 1, 0, shape);
        manager.HoldPictureUntilQueueDrawn(floor);
        floor.Clear();
        Assert.False(floor.Surface.IsPictureHeld);
    }

    [Fact]
    public void ASplatIsTwentyFiveBytesOnTheWire()
    {
        var writer = new NetWriter();
        writer.Write(
            new PaintGrid.ReplicateData
            {
                position = new(1, 0, 2),
                angle = (Half)90,
                size = (Half)1,
                channel = 3,
                texIndex = -1,
                tileIndex = 2,
                priority = 7,
            }
        );
        // Little-endian fields without padding: position 12 bytes, angle 2, size 2, channel 1,
        // texture 2, tile 2 and priority 4, which makes 25. The half 90 is 55A0, written as A055.
        Assert.Equal("0000803F0000000000000040A055003C03FFFF020007000000", Convert.ToHexString(writer.ToArray()));
    }

    [Fact]
    public void SplatAndSwapListsAreBelievedOnlyAsFarAsTheirBytesGo()
    {
        var splat = new PaintGrid.ReplicateData
        {
            position = new(1, 0, 2),
            size = (Half)1,
            channel = 2,
            priority = 9,
        };
        var writer = new NetWriter();
        writer.Write(new List<PaintGrid.ReplicateData> { splat, splat });
        writer.Write(
            new List<PaintGrid.ReplaceRequest>
            {
                new() { from = 1, to = 2 },
            }
        );
        writer.Write<PaintGrid.ReplicateData[]?>(null);
        var bytes = writer.ToArray();
        // A list is a 4-byte count followed by its items, here 2 x 25 for the splats and 2 for the
        // one swap. The null array takes only its 4-byte prefix.
        Assert.Equal(4 + 50 + 4 + 2 + 4, bytes.Length);

        // There are no type marks to go by, so the values must be read in the order in which they
        // were written.
        var reader = new NetReader(bytes);
        Assert.Equal([splat, splat], reader.Read<List<PaintGrid.ReplicateData>>());
        Assert.Equal(2, Assert.Single(reader.Read<List<PaintGrid.ReplaceRequest>>()).to);
        Assert.Null(reader.Read<PaintGrid.ReplicateData[]?>());

        // Counts that the rest of the message cannot hold, down to one byte short.
        static byte[] Announcing(int count, int bytesAfter) =>
            [.. BitConverter.GetBytes(count), .. new byte[bytesAfter]];
        // Two splats need 50 bytes; 49 are refused here, and exactly 50 are accepted at the end of
        // the test.
        Assert.Throws<WireException>(() => new NetReader(Announcing(2, 49)).Read<List<PaintGrid.ReplicateData>>());
        Assert.Throws<WireException>(() => new NetReader(Announcing(1_000_000, 900)).Read<PaintGrid.ReplicateData[]>());
        // Three swaps of 2 bytes need 6, one more than there are.
        Assert.Throws<WireException>(() => new NetReader(Announcing(3, 5)).Read<List<PaintGrid.ReplaceRequest>>());
        Assert.Throws<WireException>(() =>
            new NetReader(Announcing((1 << 24) + 1, 0)).Read<List<PaintGrid.ReplaceRequest>>()
        );
        Assert.Equal(2, new NetReader(Announcing(2, 50)).Read<PaintGrid.ReplicateData[]>()!.Length);
    }
}
