namespace Chromadrift.Engine;

/// <summary>Children in cells of one size, row by row; or column by column when <see cref="Rows"/> is given.</summary>
public class GridLayout : LayoutBase
{
    [Stored]
    public Vector2 Cell
    {
        get;
        set => ChangeLayout(ref field, value);
    } = new(100);

    [Stored]
    public Vector2 Spacing
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>0 for as many as fit.</summary>
    [Stored]
    public int Columns
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>0 for as many as are needed.</summary>
    [Stored]
    public int Rows
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    public override Extent Measure(int axis)
    {
        float size = BlockSize(axis, Members().Count) + Padding.Sum(axis);
        bool canWrap = axis == 0 && Columns <= 0 && Rows <= 0;
        return new(canWrap ? Cell.X + Padding.Horizontal : size, size);
    }

    public override void Arrange(int axis)
    {
        var members = Members();
        int perLine = PerLine();
        float start = StartOf(axis, BlockSize(axis, members.Count));
        for (int i = 0; i < members.Count; i++)
        {
            int cell = axis == LineAxis ? i % perLine : i / perLine;
            Place(members[i], axis, start + cell * (Cell[axis] + Spacing[axis]), Cell[axis]);
        }
    }

    int LineAxis => Rows > 0 ? 1 : 0;

    int PerLine()
    {
        if (Rows > 0 || Columns > 0)
            return Rows > 0 ? Rows : Columns;

        // A row that fits exactly must not wrap through rounding.
        float room = Rect.Size.X - Padding.Horizontal + Spacing.X + 0.01f;
        return Math.Max(1, (int)(room / Math.Max(1, Cell.X + Spacing.X)));
    }

    float BlockSize(int axis, int count)
    {
        int perLine = PerLine();
        int cells = axis == LineAxis ? Math.Min(count, perLine) : (int)MathF.Ceiling(count / (float)perLine);
        return Math.Max(0, cells * (Cell[axis] + Spacing[axis]) - Spacing[axis]);
    }
}
