namespace Chromadrift.App;

public static class StringUtil
{
    /// <summary>The width of a text in columns: an ideograph takes two.</summary>
    public static int CountCharacters(string input) =>
        input.Sum(character => character is >= '\u4e00' and <= '\u9fff' ? 2 : 1);
}
