namespace Chromadrift.Battle.Paint;

// Local counts. Unlike the whole map's figures, they read the cells as they are now.
public sealed partial class PaintGrid
{
    /// <summary>Counts every <paramref name="step"/>th cell of a rectangle, whose size is along x and z.</summary>
    public AreaInfo SampleRect(Vector3 worldPos, Vector2 size, int step, bool includeUnwritable) =>
        Sample(worldPos, size, step, includeUnwritable, round: false);

    /// <summary>Counts within the circle that fits the width of what is left of the rectangle on the grid.</summary>
    public AreaInfo SampleCircle(Vector3 worldPos, Vector2 size, int step, bool includeUnwritable) =>
        Sample(worldPos, size, step, includeUnwritable, round: true);

    AreaInfo Sample(Vector3 worldPos, Vector2 size, int step, bool includeUnwritable, bool round)
    {
        if (step < 1)
            throw new ArgumentException($"Sample Rect step = {step}");

        var (start, end) = (WorldToArray(worldPos - size.OnFloor / 2), WorldToArray(worldPos + size.OnFloor / 2));
        start = new(Math.Max(start.X, 0), Math.Max(start.Y, 0));
        end = new(Math.Min(end.X, gridWidthCount - 1), Math.Min(end.Y, gridHeightCount - 1));
        var centre = new Int2((start.X + end.X) / 2, (start.Y + end.Y) / 2);
        var radius = (end.X - start.X) / 2;

        ChannelCounts counts = default;
        for (var y = start.Y; y <= end.Y; y += step)
        for (var x = start.X; x <= end.X; x += step)
        {
            var (dx, dy) = new Int2(x, y) - centre;
            var index = x + y * gridWidthCount;
            if ((!round || dx * dx + dy * dy <= radius * radius) && Cells.IsCounted(index, includeUnwritable))
                counts.Add(Cells.colorBuffer[index], 1);
        }
        return new(counts, CellArea * step * step);
    }
}
