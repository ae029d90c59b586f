/*
 * Rasterises splats into a grid of cells by brute force, as a yardstick for the real paint pass.
 * Pass draws the splats in the order given, applies the colour swaps, drops history entries that
 * own no cell, and recounts the teams. Draw turns a splat into two triangles, Triangle finds the
 * cells they cover, and Cell samples the texture and writes. State persists between passes in the
 * public arrays and History, so passes must be fed in the same sequence as to the grid under
 * comparison.
 */
using Chromadrift.Battle.Paint;

namespace Chromadrift.Tests.Battle.Paint;

/// <summary>The paint pass written the plain way, sweeping every cell at every step. The real one must agree with it.</summary>
public sealed class ReferenceGrid(int width, int height, float cellSize, SplatTex[] textures)
{
    /// <summary>
    /// Corner i of Square takes texture coordinate i of Uv, so the two arrays must keep the same
    /// order.
    /// </summary>
    static readonly Vector3[] Square = [new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1), new(-1, 0, -1)];
    static readonly Vector2[] Uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    public readonly byte[] Colors = new byte[width * height];
    /// <summary>
    /// Bit 0 closes a cell to later splats, and any nonzero mask keeps the cell out of Counts.
    /// </summary>
    public readonly byte[] Masks = new byte[width * height];
    public readonly uint[] Order = new uint[width * height];
    /// <summary>
    /// X carries the value left by the previous pass and Y the latest one. A splat writes its
    /// userId to Y, whereas a swap writes its two channels to X and Y.
    /// </summary>
    public readonly Int2[] Changes = new Int2[width * height];
    public readonly int[] Sources = new int[width * height];
    public readonly int[] Counts = new int[16];

    /// <summary>The channel of each serial.</summary>
    public readonly SortedDictionary<uint, byte> History = [];

    public void Pass(IEnumerable<PaintGrid.SplatDesc> splats, IEnumerable<(byte From, byte To)> swaps)
    {
        for (var i = 0; i < Changes.Length; i++)
            Changes[i].X = Changes[i].Y;
        foreach (var splat in splats)
            Draw(splat);
        foreach (var (from, to) in swaps)
            Swap(from, to);

        // Serial 0, the initial value of Order, counts as an owner even when no cell holds it. The
        // list is built before removal because the dictionary must not change while it is
        // enumerated.
        HashSet<uint> owners = [0, .. Order];
        foreach (var serial in History.Keys.Where(serial => !owners.Contains(serial)).ToList())
            History.Remove(serial);

        Array.Clear(Counts);
        for (var i = 0; i < Colors.Length; i++)
            if (Masks[i] == 0 && Colors[i] < 16)
                Counts[Colors[i]]++;
    }

    void Draw(PaintGrid.SplatDesc splat)
    {
        var data = splat.replicateData;
        // Recorded before the texture check, so a splat without a texture enters History too,
        // though it is dropped at the end of the pass unless some cell carries its serial.
        if (splat.visibleOnClient)
            History[data.priority] = data.channel;
        if (data.texIndex < 0)
            return;

        var placement =
            Matrix4x4.CreateScale((float)data.size)
            * Matrix4x4.CreateRotationY(float.DegreesToRadians((float)data.angle))
            * Matrix4x4.CreateTranslation(data.position);
        // World zero maps to the middle of the grid: with cellSize 0.5 and width 40, x = 3 becomes
        // 3 / 0.5 + 20 = 26.
        var points = Square
            .Select(corner => Vector3.Transform(corner, placement))
            .Select(it => new Int2(Maths.Round(it.X / cellSize + width / 2), Maths.Round(it.Z / cellSize + height / 2)))
            .ToArray();
        // The triangles share the diagonal from corner 0 to 2. A cell on it may be drawn twice,
        // but the second time its colour already matches, so no further change is recorded.
        Triangle(splat, points, 0, 3, 2);
        Triangle(splat, points, 2, 1, 0);
    }

    void Triangle(PaintGrid.SplatDesc splat, Int2[] points, int a, int b, int c)
    {
        var ((x0, y0), (x1, y1), (x2, y2)) = (points[a], points[b], points[c]);
        // The upper bounds are exclusive: corners at 3 and 7 cover cells 3 to 6, which keeps
        // adjoining splats from overlapping by a row.
        for (
            var y = Math.Max(0, Math.Min(y0, Math.Min(y1, y2)));
            y < Math.Min(height, Math.Max(y0, Math.Max(y1, y2)));
            y++
        )
        for (
            var x = Math.Max(0, Math.Min(x0, Math.Min(x1, x2)));
            x < Math.Min(width, Math.Max(x0, Math.Max(x1, x2)));
            x++
        )
        {
            var w0 =
                (float)((y1 - y2) * (x - x2) + (x2 - x1) * (y - y2)) / ((y1 - y2) * (x0 - x2) + (x2 - x1) * (y0 - y2));
            var w1 =
                (float)((y2 - y0) * (x - x0) + (x0 - x2) * (y - y0)) / ((y2 - y0) * (x1 - x0) + (x0 - x2) * (y1 - y0));
            var w2 =
                (float)((y0 - y1) * (x - x1) + (x1 - x0) * (y - y1)) / ((y0 - y1) * (x2 - x1) + (x1 - x0) * (y2 - y1));
            // A triangle squashed to a line divides by zero; the finiteness test rejects its
            // cells.
            if (w0 >= 0 && w1 >= 0 && w2 >= 0 && float.IsFinite(w0 + w1 + w2))
                Cell(splat, x + y * width, w0 * Uv[a] + w1 * Uv[b] + w2 * Uv[c]);
        }
    }

    void Cell(PaintGrid.SplatDesc splat, int i, Vector2 uv)
    {
        var data = splat.replicateData;
        var tex = textures[data.texIndex];
        float across = tex.tile.X;
        float down = tex.tile.Y;
        // Shrinks the coordinate to one tile and shifts it to the tile's column: with four tiles
        // across, index 5 is column 1 and starts at 0.25 of the width.
        var tx = (int)((uv.X / across + data.tileIndex % tex.tile.X / across) * (tex.size.X - 1));
        var ty = (int)((uv.Y / down + data.tileIndex / tex.tile.X / down) * (tex.size.Y - 1));
        if ((Masks[i] & 1) != 0 || tex.pixelColors[tx + tex.size.X * ty] <= 70)
            return;

        var before = Colors[i];
        // Channels above 100 close the cell and leave its colour alone, so they record no change
        // below.
        if (data.channel > 100)
            Masks[i] = (byte)(data.channel == 101 ? 3 : 1);
        else
            Colors[i] = data.channel;

        Order[i] = data.priority;
        if (splat.userId >= 1 && Colors[i] != before)
            (Changes[i].Y, Sources[i]) = (splat.userId, splat.sourceID);
    }

    /// <summary>
    /// Recolours masked cells as well and leaves Order untouched. Swaps run one after another, so 0
    /// to 3 followed by 3 to 1 takes colour 0 to 1.
    /// </summary>
    void Swap(byte from, byte to)
    {
        foreach (var serial in History.Keys.Where(serial => History[serial] == from).ToList())
            History[serial] = to;
        for (var i = 0; i < Colors.Length; i++)
            if (Colors[i] == from)
                (Colors[i], Changes[i], Sources[i]) = (to, new(from, to), 0);
    }
}
