namespace Chromadrift.Engine;

/// <summary>The way in which an image grows with its <see cref="UiImage.FillAmount"/>.</summary>
public enum FillDirection
{
    Right,
    Left,
    Up,
    Down,
    Clockwise,
    Anticlockwise,
}

/// <summary>A picture, or plain colour without one. A picture with a border is sliced, so that its corners keep their size.</summary>
public class UiImage : Visual, IMeasured
{
    [Stored]
    public Picture? Picture
    {
        get;
        set => ChangeMeshAndLayout(ref field, value);
    }

    /// <summary>Fits an unsliced picture inside the rectangle without stretching it.</summary>
    [Stored]
    public bool KeepAspect
    {
        get;
        set => ChangeMesh(ref field, value);
    }

    /// <summary>Scales a sliced picture's corners.</summary>
    [Stored]
    public float BorderScale
    {
        get;
        set => ChangeMesh(ref field, value);
    } = 1;

    [Stored]
    public FillDirection Fill
    {
        get;
        set => ChangeMesh(ref field, value);
    }

    /// <summary>The share that is drawn, held between 0 and 1. A sliced picture shrinks to it; any other is cut.</summary>
    [Stored]
    public float FillAmount
    {
        get;
        set => ChangeMesh(ref field, value > 0 ? Math.Min(value, 1) : 0);
    } = 1;

    /// <summary>Where a round fill begins, in degrees clockwise from the top.</summary>
    [Stored]
    public float FillStart
    {
        get;
        set => ChangeMesh(ref field, value);
    }

    public override Texture? MainTexture => Picture;
    public override Vector2 TextureSpan =>
        IsSliced ? Picture!.Size * CornerScale(Rect.Size, Picture.Border) : DrawnArea().Size;

    bool IsRound => Fill is FillDirection.Clockwise or FillDirection.Anticlockwise;
    bool IsSliced => Picture != null && Picture.Border != Vector4.Zero && !IsRound;

    /// <summary>Gives the rectangle the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Picture != null)
            Rect.Place(Rect.AnchorMin, Rect.AnchorMin, Rect.AnchoredPosition, Picture.Size);
    }

    public virtual Extent Measure(int axis) => new(0, Picture == null || IsSliced ? 0 : Picture.Size[axis]);

    protected override void BuildMesh(UiMesh mesh)
    {
        var area = DrawnArea();
        if (FillAmount == 0 || area.Width <= 0 || area.Height <= 0)
            return;

        if (IsRound && FillAmount < 1)
        {
            AddSector(mesh, area);
            return;
        }

        var (from, to) = FilledShare();
        Vector2 min = area.Min + area.Size * from,
            max = area.Min + area.Size * to;
        if (IsSliced)
            AddSlices(mesh, min, max, Picture!);
        else
            mesh.AddQuad(min, max, from, to, Color);
    }

    Rect DrawnArea()
    {
        var area = Rect.Area;
        if (!KeepAspect || Picture == null || IsSliced)
            return area;

        var size = Picture.Size * Math.Min(area.Width / Picture.Width, area.Height / Picture.Height);
        var min = area.Min + (area.Size - size) * Rect.Pivot;
        return new(min.X, min.Y, size.X, size.Y);
    }

    (Vector2 From, Vector2 To) FilledShare() =>
        Fill switch
        {
            FillDirection.Right => (Vector2.Zero, new(FillAmount, 1)),
            FillDirection.Left => (new(1 - FillAmount, 0), Vector2.One),
            FillDirection.Up => (Vector2.Zero, new(1, FillAmount)),
            FillDirection.Down => (new(0, 1 - FillAmount), Vector2.One),
            _ => (Vector2.Zero, Vector2.One),
        };

    // Corners that do not fit shrink both ways alike, and so stay round.
    float CornerScale(Vector2 room, Vector4 border)
    {
        var fits = room / Vector2.Max(new(border.X + border.Z, border.Y + border.W), new(0.001f));
        return Math.Min(BorderScale, Math.Min(fits.X, fits.Y));
    }

    void AddSlices(UiMesh mesh, Vector2 min, Vector2 max, Picture picture)
    {
        Vector2 low = new(picture.Border.X, picture.Border.Y),
            high = new(picture.Border.Z, picture.Border.W);
        float scale = CornerScale(max - min, picture.Border);
        ReadOnlySpan<Vector2> cuts = [min, min + low * scale, max - high * scale, max];
        ReadOnlySpan<Vector2> uvs = [Vector2.Zero, low / picture.Size, Vector2.One - high / picture.Size, Vector2.One];
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
            if (cuts[x + 1].X > cuts[x].X && cuts[y + 1].Y > cuts[y].Y)
                mesh.AddQuad(
                    new(cuts[x].X, cuts[y].Y),
                    new(cuts[x + 1].X, cuts[y + 1].Y),
                    new(uvs[x].X, uvs[y].Y),
                    new(uvs[x + 1].X, uvs[y + 1].Y),
                    Color
                );
    }

    // A fan around the centre, with a spoke to every corner of the rectangle on the way. A subclass may have drawn before it.
    void AddSector(UiMesh mesh, Rect area)
    {
        float sweep = FillAmount * 360;
        float angle = Fill == FillDirection.Clockwise ? FillStart : FillStart - sweep,
            end = angle + sweep;
        int centre = mesh.Vertices.Count;
        AddAt(new(0.5f));
        AddAt(EdgeAt(angle));
        while (angle < end)
        {
            angle = Math.Min(end, MathF.Floor((angle + 45) / 90) * 90 + 45);
            AddAt(EdgeAt(angle));
            mesh.AddTriangle(centre, mesh.Vertices.Count - 2, mesh.Vertices.Count - 1);
        }

        void AddAt(Vector2 uv) => mesh.AddVertex(area.Min + area.Size * uv, Color, uv);

        static Vector2 EdgeAt(float degrees)
        {
            var (x, y) = MathF.SinCos(float.DegreesToRadians(degrees));
            return new Vector2(0.5f) + new Vector2(x, y) / (2 * Math.Max(Math.Abs(x), Math.Abs(y)));
        }
    }
}
