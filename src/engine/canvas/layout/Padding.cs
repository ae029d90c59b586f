namespace Chromadrift.Engine;

/// <summary>Space inside the four edges of a rectangle. Content writes one number, [sides, ends] or all four.</summary>
public record struct Padding(float Left, float Bottom, float Right, float Top)
{
    public Padding(float all)
        : this(all, all, all, all) { }

    public Padding(float sides, float ends)
        : this(sides, ends, sides, ends) { }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Bottom + Top;

    public readonly float Sum(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>The side where layouts begin: left on axis 0, top on axis 1.</summary>
    public readonly float Start(int axis) => axis == 0 ? Left : Top;

    public readonly Rect Shrink(Rect area) =>
        new(area.X + Left, area.Y + Bottom, area.Width - Horizontal, area.Height - Vertical);

    [Shorthand]
    static Padding FromNumber(float all) => new(all);

    [Shorthand]
    static Padding FromNumbers(float[] numbers) =>
        numbers switch
        {
            [var sides, var ends] => new(sides, ends),
            [var left, var bottom, var right, var top] => new(left, bottom, right, top),
            _ => throw new ContentException("A padding is one number, [sides, ends] or [left, bottom, right, top]."),
        };
}
