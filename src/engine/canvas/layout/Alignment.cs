namespace Chromadrift.Engine;

/// <summary>One of the nine places in a rectangle, row by row from the top.</summary>
public enum Alignment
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
}

public static class AlignmentExtensions
{
    /// <summary>0, 0.5 or 1: from the left on axis 0, from the top on axis 1.</summary>
    public static float Along(this Alignment alignment, int axis) =>
        (axis == 0 ? (int)alignment % 3 : (int)alignment / 3) / 2f;
}
