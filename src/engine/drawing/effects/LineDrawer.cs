namespace Chromadrift.Engine;

/// <summary>Draws a line through points.</summary>
public sealed class LineDrawer : RibbonDrawer
{
    public List<Vector3> Points = [];

    /// <summary>Otherwise the points move with the object.</summary>
    public bool InWorldSpace = true;

    /// <summary>Joins the last point to the first.</summary>
    public bool Closed;

    protected override int PointCount => Points.Count + (Closed && Points.Count > 2 ? 1 : 0);

    protected override Vector3 WorldPoint(int index)
    {
        var point = Points[index % Points.Count];
        return InWorldSpace ? point : Vector3.Transform(point, Transform.LocalToWorld);
    }
}
