/*
 * Small parsers that steps combine to read their parameter texts. They reject bad text by
 * throwing, mostly a FormatException, which StepLine.ParseParameters turns into a content error.
 */
using System.Globalization;

namespace Chromadrift.Battle.Effects;

/// <summary>The pieces from which steps parse their parameters.</summary>
static class StepText
{
    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine. A comma is a group separator,
    /// so "1,5" becomes 15.
    /// </summary>
    public static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    public static int Integer(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    public static ExpressionParameter Formula(string text) =>
        string.IsNullOrWhiteSpace(text)
            ? throw new FormatException("A formula is missing.")
            : ExpressionParameter.New(text);

    /// <summary>At least <paramref name="count"/> pieces; callers ignore any more.</summary>
    public static string[] Split(string text, string separator, int count = 2) =>
        text.Split(separator, StringSplitOptions.TrimEntries) is var pieces && pieces.Length >= count
            ? pieces
            : throw new FormatException($"Expected {count} values with \"{separator}\" between them.");

    /// <summary>
    /// "Foo-2" gives ("Foo", 2). With the default separator "Foo--2" fails, because the second
    /// piece is empty.
    /// </summary>
    public static (string Name, float Number) NameAndNumber(string text, string separator = "-")
    {
        var pieces = Split(text, separator);
        return (pieces[0], Number(pieces[1]));
    }

    /// <summary>
    /// With ":" as separator, "7:0.5" gives (7, 0.5); an id such as "7.5" is rejected.
    /// </summary>
    public static (int Id, float Number) IdAndNumber(string text, string separator)
    {
        var (id, number) = NameAndNumber(text, separator);
        return (Integer(id), number);
    }
}
