namespace Chromadrift.Engine;

sealed partial class NavGrid
{
    /// <summary>Walls are kept at a distance from agents up to this radius.</summary>
    public const float WidestAgent = 1.25f;

    // Anything whose top is within a step of y = 0 is floor; anything between that and head height is a wall.
    const float StepHeight = 0.3f;
    const float HeadHeight = 2;

    // A floor meant as endless is baked only this far from the world's origin.
    const float FarthestFloor = 256;

    readonly float agentRadius;
    readonly byte[] bakedAreas;
    readonly float[] bakedClearances;

    public NavGrid(
        List<Shape> floors,
        List<Shape> walls,
        IEnumerable<(Shape Shape, NavAreas Area)> zones,
        float agentRadius
    )
    {
        this.agentRadius = agentRadius;
        var (min, max) = Extent(floors);
        origin = (Vector3.Round(min / CellSize) - new Vector3(2, 0, 2)) * CellSize;
        Width = (int)((max.X - origin.X) / CellSize) + 3;
        Depth = (int)((max.Z - origin.Z) / CellSize) + 3;
        areas = new byte[Width * Depth];
        regions = new int[CellCount];
        clearances = new float[CellCount];
        Array.Fill(clearances, WidestAgent);

        foreach (var floor in floors)
            Paint(floor, NavAreas.Walkable, onlyOpen: false);
        foreach (var (shape, area) in zones)
            Paint(shape, area == NavAreas.NotWalkable ? NavAreas.None : area, onlyOpen: true);
        KeepAwayFromEdges();
        foreach (var wall in walls)
            KeepAwayFrom(wall);

        bakedAreas = [.. areas];
        bakedClearances = [.. clearances];
    }

    public static bool IsFloor(in Shape shape) =>
        shape.IsBox && MathF.Abs(shape.Center.Y + shape.Reach.Y) <= StepHeight;

    /// <summary>Restores the grid as it was baked, then cuts these shapes out of it.</summary>
    public void Carve(IEnumerable<Shape> shapes)
    {
        bakedAreas.CopyTo(areas, 0);
        bakedClearances.CopyTo(clearances, 0);
        regionsAreCurrent = false;
        foreach (var shape in shapes)
            KeepAwayFrom(shape);
    }

    static (Vector3 Min, Vector3 Max) Extent(List<Shape> floors)
    {
        if (floors.Count == 0)
            return default;

        var limit = new Vector3(FarthestFloor, 0, FarthestFloor);
        var min = floors.Select(floor => floor.Center - floor.Reach).Aggregate(Vector3.Min);
        var max = floors.Select(floor => floor.Center + floor.Reach).Aggregate(Vector3.Max);
        return (Vector3.Clamp(min, -limit, limit), Vector3.Clamp(max, -limit, limit));
    }

    /// <summary>The columns and rows within a margin of a shape's bounds. The grid's border is never among them.</summary>
    (int Left, int Near, int Right, int Far) CellsAround(in Shape shape, float margin)
    {
        var reach = shape.Reach + new Vector3(margin);
        var (min, max) = (shape.Center - reach, shape.Center + reach);
        return (
            Math.Max(Column(min.X), 1),
            Math.Max(Row(min.Z), 1),
            Math.Min(Column(max.X), Width - 2),
            Math.Min(Row(max.Z), Depth - 2)
        );
    }

    /// <summary>Sets the area of the cells under a box, whatever its height.</summary>
    void Paint(in Shape box, NavAreas area, bool onlyOpen)
    {
        var (left, near, right, far) = CellsAround(box, 0);
        for (int z = near; z <= far; z++)
        for (int x = left; x <= right; x++)
        {
            int cell = z * Width + x;
            var local = box.ToLocal((Center(cell) - box.Center) with { Y = 0 });
            if (
                (!onlyOpen || IsOpen(cell))
                && Vector3.LessThanOrEqualAll(Vector3.Abs(local), box.Half + new Vector3(Inset))
            )
                areas[cell] = (byte)area;
        }
    }

    /// <summary>Treats every cell without ground that borders on ground as a wall.</summary>
    void KeepAwayFromEdges()
    {
        var edges = new List<int>();
        for (int cell = 0; cell < CellCount; cell++)
            if (
                !IsOpen(cell)
                && (IsGround(cell - 1) || IsGround(cell + 1) || IsGround(cell - Width) || IsGround(cell + Width))
            )
                edges.Add(cell);

        foreach (int edge in edges)
            KeepAwayFrom(
                Shape.Box(Center(edge), new Vector3(CellSize / 2, HeadHeight, CellSize / 2), Quaternion.Identity)
            );

        bool IsGround(int cell) => cell >= 0 && cell < CellCount && IsOpen(cell);
    }

    /// <summary>Measures from every nearby cell corner to the wall, and closes the cells that are too near.</summary>
    void KeepAwayFrom(in Shape wall)
    {
        float top = MathF.Min(wall.Center.Y + wall.Reach.Y, HeadHeight);
        if (top <= StepHeight || wall.Center.Y - wall.Reach.Y >= HeadHeight)
            return;

        var (left, near, right, far) = CellsAround(wall, MathF.Max(WidestAgent, agentRadius));
        for (int z = near; z <= far + 1; z++)
        for (int x = left; x <= right + 1; x++)
        {
            var foot = Corner(x, z);
            var pole = Shape.Capsule(foot with { Y = StepHeight }, foot with { Y = top }, 0);
            float clearance = Gap.Between(pole, wall).Distance + Inset;

            int cell = z * Width + x;
            foreach (int touching in (ReadOnlySpan<int>)[cell, cell - 1, cell - Width, cell - Width - 1])
            {
                clearances[touching] = MathF.Min(clearances[touching], clearance);
                if (clearance < agentRadius)
                    areas[touching] = 0;
            }
        }
    }
}
