namespace Chromadrift.Battle.Paint;

// Cell (x, y) counts along world x and z; the grid is centred on the origin.
public sealed partial class PaintGrid
{
    public int gridWidthCount => Cells.Width;
    public int gridHeightCount => Cells.Height;
    public Int2 Resolution => new(gridWidthCount, gridHeightCount);
    public float CellArea => cellSize * cellSize;

    public Int2 WorldToArray(Vector3 worldPos) =>
        new(
            Maths.Round(worldPos.X / cellSize + gridWidthCount / 2 - 0.5f),
            Maths.Round(worldPos.Z / cellSize + gridHeightCount / 2 - 0.5f)
        );

    /// <summary>The cell's centre.</summary>
    public Vector3 ArrayToWorld(Int2 cell) =>
        new Vector3(cell.X - gridWidthCount / 2 + 0.5f, 0, cell.Y - gridHeightCount / 2 + 0.5f) * cellSize;

    public Vector3 SnapToGrid(Vector3 worldPos) => ArrayToWorld(WorldToArray(worldPos));

    /// <summary>Whole cells from the origin, along each axis.</summary>
    public Vector3 WorldToCell(Vector3 worldPos) => Vector3.Round(worldPos / cellSize);

    public Vector3 CellToWorld(Vector3 cell) => cell * cellSize;

    public bool IsValidArrayIndex(Int2 cell) => (uint)cell.X < gridWidthCount && (uint)cell.Y < gridHeightCount;

    /// <summary>The team whose paint lies there; -1 on bare floor and off the grid.</summary>
    public int GetChannelAtPosition(Vector3 worldPos) =>
        TryGetIndex(worldPos, out var index) ? Cells.colorBuffer[index] - 1 : -1;

    public bool IsWritable(Vector3 worldPos) => TryGetIndex(worldPos, out var index) && Cells.IsWritable(index);

    bool TryGetIndex(Vector3 worldPos, out int index)
    {
        var cell = WorldToArray(worldPos);
        index = cell.X + cell.Y * gridWidthCount;
        return IsValidArrayIndex(cell);
    }
}
