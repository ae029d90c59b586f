namespace Chromadrift.Engine;

/// <summary>An axis-aligned rectangle from its lower left corner. In content: [x, y, width, height].</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y) { }

    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Max => Min + Size;
    public readonly Vector2 Center => Min + Size / 2;

    public static Rect FromCorners(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The upper and right edges are outside.</summary>
    public readonly bool Contains(Vector2 point) =>
        Vector2.GreaterThanOrEqualAll(point, Min) && Vector2.LessThanAll(point, Max);

    public readonly bool Overlaps(Rect other) =>
        Vector2.LessThanAll(Min, other.Max) && Vector2.LessThanAll(other.Min, Max);

    /// <summary>Has no area if the two do not overlap.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromCorners(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    [Shorthand]
    static Rect FromNumbers(Vector4 numbers) => new(numbers.X, numbers.Y, numbers.Z, numbers.W);
}
