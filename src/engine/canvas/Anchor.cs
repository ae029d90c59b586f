namespace Chromadrift.Engine;

/// <summary>The usual ways to hold a rectangle in its parent. Each sets the pivot to match.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Stretched from side to side: along the top, through the middle, along the bottom.</summary>
    TopEdge,
    Across,
    BottomEdge,

    /// <summary>Stretched from top to bottom: along the left, through the middle, along the right.</summary>
    LeftEdge,
    Upright,
    RightEdge,
    Fill,
}

static class AnchorExtensions
{
    public static (Vector2 Min, Vector2 Max) Corners(this Anchor anchor)
    {
        if (anchor == Anchor.Fill)
            return (Vector2.Zero, Vector2.One);

        float step = (int)anchor % 3 / 2f;
        if (anchor >= Anchor.LeftEdge)
            return (new(step, 0), new(step, 1));
        if (anchor >= Anchor.TopEdge)
            return (new(0, 1 - step), new(1, 1 - step));

        Vector2 point = new(step, 1 - (int)anchor / 3 / 2f);
        return (point, point);
    }
}
