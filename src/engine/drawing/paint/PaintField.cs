namespace Chromadrift.Engine;

/// <summary>
/// Who owns each texel of the ground, and how far it lies from the nearest border. The distance is what lets borders be
/// smooth and rounded, at the same cost for any number of colours. Owner 0 is bare ground; rows run from +z down.
/// </summary>
sealed class PaintField
{
    /// <summary>Metres beyond which a border is not felt.</summary>
    public const float Reach = 0.3f;
    public const int TileSide = 32;
    public const byte Deepest = byte.MaxValue;

    const float StepsPerMetre = Deepest / Reach;

    /// <summary>Puddles of one colour run together across this gap, in steps of depth.</summary>
    const float MergeWidth = 0.14f * StepsPerMetre;

    readonly Vector2 size;
    Cell[]? copy;

    /// <summary>The texels that take no paint, once there are any.</summary>
    bool[]? refused;

    public PaintField(Vector2 size, int resolution)
    {
        this.size = size;
        var tiles = size / MathF.Max(size.X, size.Y) * resolution / TileSide;
        (Width, Height) = ((int)MathF.Ceiling(tiles.X) * TileSide, (int)MathF.Ceiling(tiles.Y) * TileSide);
        TexelSize = size / new Vector2(Width, Height);
        Cells = new Cell[Width * Height];
        Touched = new bool[Cells.Length / (TileSide * TileSide)];
        Array.Fill(Cells, new(0, 0, Deepest));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>In metres.</summary>
    public Vector2 TexelSize { get; }
    public Cell[] Cells { get; private set; }

    /// <summary>For each tile, whether it must be shaded again.</summary>
    public bool[] Touched { get; }

    public int OwnerAt(Vector2 point)
    {
        var texel = ToTexels(point);
        bool inside = texel.X >= 0 && texel.Y >= 0 && texel.X < Width && texel.Y < Height;
        return inside ? Cells[(int)texel.Y * Width + (int)texel.X].Owner : 0;
    }

    public void Stamp(SplatShape shape, Vector2 centre, float yaw, float radius, byte owner)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(yaw));
        var middle = ToTexels(centre);
        var extent = new Vector2(radius * (MathF.Abs(sin) + MathF.Abs(cos)) + Reach) / TexelSize;
        var from = Vector2.Max(middle - extent, Vector2.Zero);
        var to = Vector2.Min(middle + extent, new(Width, Height));

        // One texel to the right, and one down, in the splat's own frame.
        Vector2 right = new Vector2(cos, sin) * TexelSize.X / radius,
            down = new Vector2(sin, -cos) * TexelSize.Y / radius;
        for (int y = (int)from.Y; y < to.Y; y++)
        for (int x = (int)from.X; x < to.X; x++)
        {
            ref var cell = ref Cells[y * Width + x];
            if (cell.Owner == owner && cell.Depth == Deepest || refused != null && refused[y * Width + x])
                continue;

            float depth = shape.Depth(right * (x + 0.5f - middle.X) + down * (y + 0.5f - middle.Y)) * radius;
            if (depth <= -Reach)
                continue;

            var covered = Cover(cell, owner, depth * StepsPerMetre);
            if (covered == cell)
                continue;

            cell = covered;
            Touch(x, y);
        }
    }

    /// <summary>Wipes the texels whose centres lie in a rectangle and keeps them bare from now on.</summary>
    public void Refuse(Vector2 from, Vector2 to)
    {
        refused ??= new bool[Cells.Length];
        // Rows run from +z down, so the rectangle's higher z is its first row.
        var (first, last) = (ToTexels(new(from.X, to.Y)), ToTexels(new(to.X, from.Y)));
        int left = Math.Max(FirstCentreFrom(first.X), 0),
            right = Math.Min(FirstCentreFrom(last.X), Width);
        for (int y = Math.Max(FirstCentreFrom(first.Y), 0); y < Math.Min(FirstCentreFrom(last.Y), Height); y++)
        for (int x = left; x < right; x++)
        {
            refused[y * Width + x] = true;
            Cells[y * Width + x] = new(0, 0, Deepest);
            Touch(x, y);
        }
    }

    public void Replace(byte from, byte to)
    {
        for (int i = 0; i < Cells.Length; i++)
        {
            var (owner, rival, depth) = Cells[i];
            if (owner != from && rival != from)
                continue;

            (owner, rival) = (owner == from ? to : owner, rival == from ? to : rival);
            Cells[i] = new(owner, rival, owner == rival ? Deepest : depth);
            Touch(i % Width, i / Width);
        }
    }

    public void Clear()
    {
        Array.Fill(Cells, new(0, 0, Deepest));
        TouchAll();
    }

    public void TouchAll() => Array.Fill(Touched, true);

    /// <summary>From here to <see cref="EndCopy"/>, drawing goes into a copy of the cells.</summary>
    public void BeginCopy()
    {
        copy ??= new Cell[Cells.Length];
        Cells.CopyTo(copy, 0);
        (Cells, copy) = (copy, Cells);
    }

    /// <summary>Copies what was drawn since <see cref="BeginCopy"/> back into the cells.</summary>
    public void EndCopy()
    {
        Cells.CopyTo(copy!, 0);
        (Cells, copy) = (copy!, Cells);
    }

    static Cell Cover(Cell cell, byte owner, float depth)
    {
        if (cell.Owner == owner)
            return cell with { Depth = ToByte(SplatShape.Merge(cell.Depth, depth, MergeWidth)) };

        if (cell.Rival == owner)
            depth = SplatShape.Merge(-cell.Depth, depth, MergeWidth);
        if (depth > 0)
            return new(owner, cell.Owner, ToByte(depth));
        return -depth < cell.Depth ? new(cell.Owner, owner, ToByte(-depth)) : cell;
    }

    static byte ToByte(float depth) => (byte)float.MinNative(depth + 0.5f, Deepest);

    /// <summary>The first texel whose centre lies at or beyond a coordinate in texels.</summary>
    static int FirstCentreFrom(float texels) => (int)MathF.Ceiling(texels - 0.5f);

    Vector2 ToTexels(Vector2 point) => new Vector2(point.X, size.Y - point.Y) / TexelSize;

    void Touch(int x, int y) => Touched[y / TileSide * (Width / TileSide) + x / TileSide] = true;

    /// <param name="Rival">Who lies across the nearest border.</param>
    /// <param name="Depth">The distance to that border, where <see cref="Deepest"/> is <see cref="Reach"/>.</param>
    public readonly record struct Cell(byte Owner, byte Rival, byte Depth);
}
