namespace Chromadrift.Engine;

/// <summary>A band through points, whose width and colour change from its start to its end.</summary>
public abstract class RibbonDrawer : QuadDrawer
{
    /// <summary>In metres, at the start.</summary>
    public float Width = 0.2f;

    /// <summary>The width at the end; none keeps <see cref="Width"/>.</summary>
    public float? EndWidth;

    /// <summary>Multiplies the width along the band, at 0 by its start and at 1 by its end.</summary>
    public Curve? WidthCurve;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Lies level in place of facing the camera.</summary>
    public bool Flat;

    /// <summary>The mark whose middle column is the band's cross-section: a glow gives it soft edges.</summary>
    public Mark Mark = Mark.Square;

    protected abstract int PointCount { get; }

    protected abstract Vector3 WorldPoint(int index);

    public override void Write(Quads quads)
    {
        int last = PointCount - 1;
        if (last < 1)
            return;

        var (left, right) = Rung(0, last, quads);
        for (int i = 1; i <= last; i++)
        {
            var (nextLeft, nextRight) = Rung(i, last, quads);
            quads.Vertices.AddRange(left, nextLeft, nextRight, right);
            (left, right) = (nextLeft, nextRight);
        }
    }

    (QuadVertex Left, QuadVertex Right) Rung(int index, int last, Quads quads)
    {
        float share = (float)index / last;
        var heading = WorldPoint(Math.Min(index + 1, last)) - WorldPoint(Math.Max(index - 1, 0));
        var side = Vector3.Cross(heading, Flat ? Vector3.UnitY : -quads.Forward).Normalized;
        side *= float.Lerp(Width, EndWidth ?? Width, share) * (WidthCurve?.Evaluate(share) ?? 1) / 2;

        var region = Region(Mark);
        float u = HasPicture ? share * Material.TextureScale.X + Material.TextureOffset.X : (region.X + region.Z) / 2;
        var color = Shade(Color.Lerp(StartColor, EndColor, share));
        var point = WorldPoint(index);
        return (new(point + side, new(u, 0), color), new(point - side, new(u, 1), color));
    }
}
