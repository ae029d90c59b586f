/*
 * Pairs each way of comparing two numbers with its symbol as text and its test.
 */
namespace Chromadrift.Kits.Trees;

public enum Comparison
{
    Equal = 0,
    Greater = 1,
    Less = 2,
    GreaterOrEqual = 3,
    LessOrEqual = 4,
}

public static class Comparisons
{
    /// <summary>Floats this near each other count as equal; whole numbers never are unless they are the same.</summary>
    const float Tolerance = 0.05f;

    extension(Comparison comparison)
    {
        public string Symbol =>
            comparison switch
            {
                Comparison.Equal => " == ",
                Comparison.Greater => " > ",
                Comparison.Less => " < ",
                Comparison.GreaterOrEqual => " >= ",
                _ => " <= ",
            };

        // The tolerance widens Equal alone: 1 and 1.04 are Equal and also Less, while
        // GreaterOrEqual fails for them. For 1 and 1.1 Equal fails too, as the gap of 0.1 is past
        // 0.05.
        public bool Holds(double a, double b) =>
            comparison switch
            {
                Comparison.Equal => Math.Abs(a - b) <= Tolerance,
                Comparison.Greater => a > b,
                Comparison.Less => a < b,
                Comparison.GreaterOrEqual => a >= b,
                Comparison.LessOrEqual => a <= b,
                _ => true,
            };
    }
}
