namespace Chromadrift.Engine;

/// <summary>How a surface looks. Its colour multiplies the mesh's own colours and the drawer's tint.</summary>
public sealed partial class Material : DataAsset
{
    /// <summary>Below full alpha the surface is see-through.</summary>
    public Color Color = Color.White;

    /// <summary>The colour of the mesh's shapes that are marked "accent": a team's colour, usually.</summary>
    public Color Accent = Color.White;

    /// <summary>Added after lighting, as for a hit flash.</summary>
    public Color Glow = Color.Black;

    public Texture? Texture;
    public Vector2 TextureScale = Vector2.One;
    public Vector2 TextureOffset;

    /// <summary>The strength of highlights, from 0 (felt) to 1 (wet plastic).</summary>
    public float Gloss = 0.35f;
    public bool Unlit;

    /// <summary>Adds its light to what lies behind.</summary>
    public bool Additive;
    public bool TwoSided;

    /// <summary>The width in metres of a dark line around a solid shape, which sets a hero off from paint of its own colour.</summary>
    public float Outline;

    /// <summary>Edges the shape in shifting rainbow light.</summary>
    public bool Rim;

    /// <summary>The share that is drawn: from left to right, or clockwise from the top when <see cref="FillsRound"/>.</summary>
    public float Fill = 1;
    public bool FillsRound;

    /// <summary>Ground receives shadows. It is matt: floors, ramps and the tops of walls.</summary>
    public bool Ground;

    /// <summary>Whether ground shows the <see cref="PaintSurface"/> where it faces up.</summary>
    public bool TakesPaint = true;

    /// <summary>The side of the faint chequer squares on ground, in metres; 0 for none.</summary>
    public float Chequer;

    /// <summary>Ground beyond this circle is washed with <see cref="ZoneColor"/>; negative for no circle.</summary>
    public float ZoneRadius = -1;
    public Vector3 ZoneCentre;
    public Color ZoneColor = new(0.45f, 0.1f, 0.6f, 0.45f);

    /// <summary>
    /// Takes on all of another material's state in place, as a fresh <see cref="DataAssetCopying.Copy"/> of it would
    /// have it, for a drawer that wears look after look in a material of its own.
    /// </summary>
    public void CopyFrom(Material other)
    {
        if (ReferenceEquals(other, this))
            return;

        Name = other.Name;
        (Color, Accent, Glow, Texture, TextureScale, TextureOffset) = (
            other.Color,
            other.Accent,
            other.Glow,
            other.Texture,
            other.TextureScale,
            other.TextureOffset
        );
        (Gloss, Unlit, Additive, TwoSided, Outline, Rim) = (
            other.Gloss,
            other.Unlit,
            other.Additive,
            other.TwoSided,
            other.Outline,
            other.Rim
        );
        (Fill, FillsRound, Ground, TakesPaint, Chequer) = (
            other.Fill,
            other.FillsRound,
            other.Ground,
            other.TakesPaint,
            other.Chequer
        );
        (ZoneRadius, ZoneCentre, ZoneColor) = (other.ZoneRadius, other.ZoneCentre, other.ZoneColor);
        values.Clear();
        foreach (var (name, value) in other.values)
            values[name] = value;
    }

    /// <summary>For drawers that name no material.</summary>
    public static Material Plain { get; } = new();
}
