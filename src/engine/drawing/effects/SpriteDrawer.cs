namespace Chromadrift.Engine;

public enum Facing
{
    /// <summary>In the object's x and y.</summary>
    Upright,

    /// <summary>Lying on the ground, its top towards +z.</summary>
    Flat,
    Camera,
}

/// <summary>Draws a picture in the world.</summary>
public sealed class SpriteDrawer : QuadDrawer
{
    /// <summary>In metres, before the object's scale.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The point that lies on the object, from (0, 0) at the lower left to (1, 1).</summary>
    public Vector2 Pivot = new(0.5f);
    public Facing Facing;
    public Mark Mark;

    /// <summary>Keeps the picture's border at <see cref="PixelsPerMetre"/> and stretches only its middle.</summary>
    public bool Sliced;
    public float PixelsPerMetre = 100;

    public override void Write(Quads quads)
    {
        var placement = Transform.LocalToWorld;
        Vector3 right = placement.X.AsVector3(),
            up = (Facing == Facing.Flat ? placement.Z : placement.Y).AsVector3();
        if (Facing == Facing.Camera)
            (right, up) = (quads.Right * right.Length(), quads.Up * up.Length());

        (right, up) = (right * Size.X, up * Size.Y);
        var corner = placement.Translation - right * Pivot.X - up * Pivot.Y;
        if (Sliced && Picture != null && Picture is Picture picture)
            WriteSlices(quads, picture, corner, right, up);
        else
            quads.Add(corner + (right + up) / 2, right / 2, up / 2, Region(Mark), Shade(Color.White));
    }

    void WriteSlices(Quads quads, Picture picture, Vector3 corner, Vector3 right, Vector3 up)
    {
        Vector2 low = new(picture.Border.X, picture.Border.Y),
            high = new(picture.Border.Z, picture.Border.W);

        // Borders that would overlap shrink to fit.
        var pixels = Vector2.Max(Size * PixelsPerMetre, low + high + new Vector2(1e-3f));
        ReadOnlySpan<Vector2> cuts = [Vector2.Zero, low / pixels, Vector2.One - high / pixels, Vector2.One];
        ReadOnlySpan<Vector2> uvs = [Vector2.Zero, low / picture.Size, Vector2.One - high / picture.Size, Vector2.One];
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            Vector3 across = right * (cuts[x + 1].X - cuts[x].X) / 2,
                along = up * (cuts[y + 1].Y - cuts[y].Y) / 2;
            Vector4 region = new(uvs[x].X, 1 - uvs[y + 1].Y, uvs[x + 1].X, 1 - uvs[y].Y);
            quads.Add(
                corner + right * cuts[x].X + up * cuts[y].Y + across + along,
                across,
                along,
                region,
                Shade(Color.White)
            );
        }
    }
}
