namespace Chromadrift.Engine;

/// <summary>The ground at y = 0 in small square cells. An agent's centre may be anywhere within an open cell.</summary>
sealed partial class NavGrid
{
    public const float CellSize = 0.25f;
    public const int NoCell = -1;

    // Keeps points off a cell's very border, where rounding could put them into its neighbour.
    const float Inset = 1e-3f;

    readonly Vector3 origin;
    readonly byte[] areas;
    readonly float[] clearances;
    readonly int[] regions;
    bool regionsAreCurrent;

    public int Width { get; }
    public int Depth { get; }
    public int CellCount => areas.Length;

    public bool IsOpen(int cell) => areas[cell] != 0;

    /// <summary>The distance from a cell to the nearest wall, known up to <see cref="WidestAgent"/>.</summary>
    public float Clearance(int cell) => clearances[cell];

    public Vector3 Center(int cell) => origin + new Vector3(cell % Width + 0.5f, 0, cell / Width + 0.5f) * CellSize;

    /// <summary>The cell under a point, or the nearest one of the closed border that surrounds the grid.</summary>
    public int CellAt(Vector3 point) => Row(point.Z) * Width + Column(point.X);

    /// <summary>Cells with the same region are connected.</summary>
    public int Region(int cell)
    {
        if (!regionsAreCurrent)
            FindRegions();
        return regions[cell];
    }

    public Vector3 NearestIn(int cell, Vector3 point)
    {
        var half = new Vector3(CellSize / 2 - Inset, 0, CellSize / 2 - Inset);
        return Vector3.Clamp(point, Center(cell) - half, Center(cell) + half);
    }

    /// <summary>The nearest open cell within a range, of any region when that is 0.</summary>
    public int NearestCell(Vector3 point, float range, NavAreas mask, int region = 0)
    {
        var (column, row) = (Column(point.X), Row(point.Z));
        float outside = MathF.Max(Vector3.Distance(point, NearestIn(row * Width + column, point)) - 2 * Inset, 0);
        var (best, bestSquared) = (NoCell, MathF.Pow(range + 2 * Inset, 2));

        for (int ring = 0; ring < Math.Max(Width, Depth); ring++)
        {
            float toRing = Math.Max(ring - 1, 0) * CellSize;
            if (outside * outside + toRing * toRing > bestSquared)
                break;

            for (int z = Math.Max(row - ring, 0); z <= Math.Min(row + ring, Depth - 1); z++)
            for (int x = column - ring; x <= column + ring; x += Math.Abs(z - row) == ring ? 1 : 2 * ring)
            {
                int cell = z * Width + x;
                if (x < 0 || x >= Width || (areas[cell] & (int)mask) == 0 || (region != 0 && regions[cell] != region))
                    continue;

                float squared = Vector3.DistanceSquared(point, NearestIn(cell, point));
                if (squared < bestSquared)
                    (best, bestSquared) = (cell, squared);
            }
        }
        return best;
    }

    /// <summary>Whether an agent can walk straight. It may pass walls as closely as it does at either end.</summary>
    public bool IsClear(Vector3 from, Vector3 to, float radius)
    {
        var (cell, last) = (CellAt(from), CellAt(to));
        float needed = MathF.Min(radius, MathF.Min(clearances[cell], clearances[last]));
        var (columnsLeft, rowsLeft) = (Math.Abs(last % Width - cell % Width), Math.Abs(last / Width - cell / Width));

        // Measured in shares of the line: what one cell takes to cross, and where the next border comes.
        var (line, toCenter) = (to - from, Center(cell) - from);
        var (perColumn, perRow) = (CellSize / MathF.Abs(line.X), CellSize / MathF.Abs(line.Z));
        float nextColumn = toCenter.X / line.X + perColumn / 2;
        float nextRow = toCenter.Z / line.Z + perRow / 2;

        while (IsOpen(cell) && clearances[cell] >= needed)
        {
            if (cell == last)
                return true;

            if (rowsLeft == 0 || (columnsLeft > 0 && nextColumn < nextRow))
                (cell, nextColumn, columnsLeft) = (cell + Math.Sign(line.X), nextColumn + perColumn, columnsLeft - 1);
            else
                (cell, nextRow, rowsLeft) = (cell + Math.Sign(line.Z) * Width, nextRow + perRow, rowsLeft - 1);
        }
        return false;
    }

    /// <summary>Covers the open cells with squares of similar size, so that a random triangle is a fair random place.</summary>
    public NavTriangles Triangulate()
    {
        var (vertices, indices) = (new List<Vector3>(), new List<int>());
        const int Tile = 8;
        for (int z = 0; z < Depth; z += Tile)
        for (int x = 0; x < Width; x += Tile)
            Cover(x, z, Tile);
        return new([.. vertices], [.. indices]);

        void Cover(int x, int z, int size)
        {
            int open = 0;
            for (int row = z; row < Math.Min(z + size, Depth); row++)
            for (int column = x; column < Math.Min(x + size, Width); column++)
                open += IsOpen(row * Width + column) ? 1 : 0;

            if (open == size * size)
            {
                int first = vertices.Count;
                vertices.AddRange(Corner(x, z), Corner(x, z + size), Corner(x + size, z + size), Corner(x + size, z));
                indices.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
            }
            else if (open > 0)
            {
                for (int quarter = 0; quarter < 4; quarter++)
                    Cover(x + quarter % 2 * size / 2, z + quarter / 2 * size / 2, size / 2);
            }
        }
    }

    Vector3 Corner(int column, int row) => origin + new Vector3(column, 0, row) * CellSize;

    int Column(float x) => (int)Math.Clamp((x - origin.X) / CellSize, 0, Width - 1);

    int Row(float z) => (int)Math.Clamp((z - origin.Z) / CellSize, 0, Depth - 1);

    void FindRegions()
    {
        regionsAreCurrent = true;
        Array.Clear(regions);
        var (frontier, region) = (new Queue<int>(), 0);
        for (int seed = 0; seed < CellCount; seed++)
        {
            if (!IsOpen(seed) || regions[seed] != 0)
                continue;

            region++;
            Reach(seed);
            while (frontier.TryDequeue(out int cell))
                foreach (int neighbour in (ReadOnlySpan<int>)[cell - 1, cell + 1, cell - Width, cell + Width])
                    Reach(neighbour);
        }

        void Reach(int cell)
        {
            if (!IsOpen(cell) || regions[cell] != 0)
                return;

            regions[cell] = region;
            frontier.Enqueue(cell);
        }
    }
}
