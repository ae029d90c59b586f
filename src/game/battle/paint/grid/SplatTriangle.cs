namespace Chromadrift.Battle.Paint;

/// <summary>Half of a splat's square, in cell units. The point (x, y) is the lower corner of cell (x, y).</summary>
readonly struct SplatTriangle(SplatTriangle.Corner a, SplatTriangle.Corner b, SplatTriangle.Corner c)
{
    readonly float doubleArea = Side(b.Point, c.Point, a.Point);

    /// <summary>False for a splat so small that its corners fall together, and for one of infinite size.</summary>
    public bool HasArea => doubleArea != 0 && float.IsFinite(doubleArea);

    /// <summary>The cells to try: from the lower bound up to, not including, the upper.</summary>
    public (Int2 Lower, Int2 Upper) BoxWithin(int width, int height)
    {
        var lower = Vector2.Max(Vector2.Min(a.Point, Vector2.Min(b.Point, c.Point)), Vector2.Zero);
        var upper = Vector2.Min(Vector2.Max(a.Point, Vector2.Max(b.Point, c.Point)), new(width, height));
        return (new((int)lower.X, (int)lower.Y), new((int)upper.X, (int)upper.Y));
    }

    /// <summary>Points on an edge are inside.</summary>
    public bool Covers(int x, int y, out Vector2 uv)
    {
        var point = new Vector2(x, y);
        var weightA = Side(b.Point, c.Point, point) / doubleArea;
        var weightB = Side(c.Point, a.Point, point) / doubleArea;
        var weightC = Side(a.Point, b.Point, point) / doubleArea;
        uv = weightA * a.Uv + weightB * b.Uv + weightC * c.Uv;
        return weightA >= 0 && weightB >= 0 && weightC >= 0;
    }

    static float Side(Vector2 from, Vector2 to, Vector2 point) =>
        (from.Y - to.Y) * (point.X - to.X) + (to.X - from.X) * (point.Y - to.Y);

    public readonly record struct Corner(Vector2 Point, Vector2 Uv);
}
