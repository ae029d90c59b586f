namespace Chromadrift.Engine;

/// <summary>A drawer of unlit, see-through quads, which it writes afresh for each camera.</summary>
public abstract class QuadDrawer : Drawer
{
    /// <summary>Drawn in place of the material's texture. With neither, the drawer uses one of the <see cref="Marks"/>.</summary>
    public Texture? Picture;

    /// <summary>Adds its light to what lies behind, as an additive material would.</summary>
    public bool Additive;

    public Texture Texture =>
        Picture != null ? Picture
        : Material.Texture != null ? Material.Texture
        : Marks.Sheet;

    protected bool HasPicture => Picture != null || Material.Texture != null;

    public abstract void Write(Quads quads);

    /// <summary>Left, top, right and bottom of what a quad shows.</summary>
    protected Vector4 Region(Mark mark) => HasPicture ? new(0, 0, 1, 1) : Marks.Region(mark);

    protected Texel Shade(Color color) => Texel.From(color * Tint * Material.Color, Additive || Material.Additive);
}
