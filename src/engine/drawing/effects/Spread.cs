/*
 * Holds the two ends of a range, made from a number or text, from which each pick draws afresh.
 */
namespace Chromadrift.Engine;

/// <summary>A number that differs from particle to particle. Content writes "2" or "1..3".</summary>
public readonly record struct Spread(float Least, float Most)
{
    public static implicit operator Spread(float value) => new(value, value);

    /// <summary>
    /// Only a double dot splits, so "1.5" stays one number, while "1..2..3" gives three parts and
    /// throws.
    /// </summary>
    [Shorthand]
    public static Spread Parse(string text) =>
        text.Split("..") switch
        {
            [var only] => float.Parse(only),
            [var least, var most] => new Spread(float.Parse(least), float.Parse(most)),
            _ => throw new FormatException($"'{text}' is neither a number nor a range such as 1..3."),
        };

    /// <summary>
    /// Blends evenly between the ends, so 1..3 with a draw of 0.25 gives 1.5.
    /// </summary>
    public float Pick() => float.Lerp(Least, Most, Chance.Cosmetic.NextSingle());
}
