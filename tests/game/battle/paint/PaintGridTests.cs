using Chromadrift.Tests.Framework;

namespace Chromadrift.Tests.Battle.Paint;

public class PaintGridTests : SessionTest
{
    const int Block = 4;

    /// <summary>A cell is painted when its lower corner is.</summary>
    static readonly Vector3 ToLowerCorner = new(0.25f, 0, 0.25f);

    readonly PaintGrid grid;

    public PaintGridTests()
    {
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
        Assert.Equal(0, PaintWorld.RegionAreaInfo.GetTeamSize(2));

        grid.Flush();
        Assert.Equal(1, PaintWorld.RegionAreaInfo.GetTeamSize(2));
        Assert.Equal(1f / 400, PaintWorld.RegionAreaInfo.GetTeamWeight(2));
        Assert.Equal(399, PaintWorld.RegionAreaInfo.GetTeamSize(-1));
    }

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
        var cells = Enumerable.Range(0, 1600).Select(i => grid.ArrayToWorld(new(i % 40, i / 40))).ToList();
        var painted = cells.Count(cell => grid.GetChannelAtPosition(cell) == 1);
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
        PaintWorld.ReplaceTeamColor(0, 5);
        Run(0.3);

        Assert.Equal(5, grid.GetChannelAtPosition(Vector3.Zero));
        Assert.Equal(5, Scenes.Find<Paintable>()!.Surface.ChannelAt(Vector3.Zero));
    }

    [Fact]
    public void SamplesCountTheirCellsAndTellTheTwoKindsOfObstacleApart()
    {
        var centre = new Vector3(0.25f, 0, 0.25f);
        Assert.Equal(25 * 0.25f, grid.SampleRect(centre, new(2), 1, true).GetSize(0));
        Assert.Equal(81 * 0.25f, PaintWorld.SampleRect(centre, new(3)).GetSize(0));
        Assert.Equal(13 * 0.25f, PaintWorld.SampleCircle(centre, 1).GetSize(0));
        Assert.Equal(0, PaintWorld.SampleCircle(new(50, 0, 0), 1).GetWeight(0));
        Assert.Throws<ArgumentException>(() => PaintWorld.SampleCircle(centre, 1, step: 0));

        Vector3 mat = new(4.5f, 0, 0.5f),
            wall = new(-4.5f, 0, 0.5f);
        PaintWorld.Paint(mat, 0, 100, 0.5f, Block);
        PaintWorld.Paint(wall, 0, 99, 0.5f, Block);
        PaintWorld.Paint(Vector3.Zero, 0, 1, 9);
        grid.Flush();

        Assert.False(grid.IsWritable(mat));
        Assert.Equal(1, grid.SampleRect(mat, new(0.5f), 1, true).GetTeamSize(-1));
        Assert.Equal(0, grid.SampleRect(mat, new(0.5f), 1, false).GetTeamSize(-1));
        Assert.Equal(0, grid.SampleRect(wall, new(0.5f), 1, true).GetTeamSize(-1));
    }

    [Fact]
    public void BadSplatsPaintNothing()
    {
        PaintWorld.Paint(Vector3.Zero, 0, 0, 1, texIndex: 6);
        Assert.Contains(Logged, entry => $"{entry}".Contains("texture index out of range index = '6' length = '6'"));
        Assert.Equal(0u, grid.serialNumber);

        PaintWorld.Paint(Vector3.Zero, 0, 0, 1, texIndex: -1);
        PaintWorld.Paint(Vector3.Zero, 0, 0, radius: 0.01f);
        PaintWorld.Paint(Vector3.Zero, 0, 0, radius: 1e6f);
        PaintWorld.Paint(new(float.NaN), 0, 0, 1);
        Run(0.2);
        Assert.Equal(4u, grid.serialNumber);
        Assert.Equal(1, PaintWorld.RegionAreaInfo.GetTeamWeight(-1));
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
        Assert.Equal("0000803F0000000000000040A055003C03FFFF020007000000", Convert.ToHexString(writer.ToArray()));
    }
}
