namespace Chromadrift.Engine;

/// <summary>A pair of whole numbers, such as a grid cell or a size in pixels. In content: [x, y].</summary>
public record struct Int2(int X, int Y)
{
    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);

    public static implicit operator Vector2(Int2 pair) => new(pair.X, pair.Y);

    [Shorthand]
    static Int2 FromNumbers(int[] numbers) =>
        numbers is [var x, var y] ? new(x, y) : throw new FormatException("Expected 2 whole numbers.");
}
