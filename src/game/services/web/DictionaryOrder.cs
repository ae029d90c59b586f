namespace Chromadrift.Services;

/// <summary>
/// The order in which the web front sorts query keys: signs, digits, then letters whatever their case, with lower case
/// first in a tie. Spelled out because we run without culture data, where every comparison is ordinal.
/// </summary>
sealed class DictionaryOrder : IComparer<string>
{
    const string Alphabet = " _-,;:!?.'\"()[]{}@*/\\&#%`^+<=>|~$0123456789abcdefghijklmnopqrstuvwxyz";

    public int Compare(string? x, string? y)
    {
        int byLetters = Ranks(x).SequenceCompareTo(Ranks(y));
        return byLetters != 0 ? byLetters : string.CompareOrdinal(y, x);
    }

    static int[] Ranks(string? text) => [.. (text ?? "").ToLowerInvariant().Select(Rank)];

    static int Rank(char sign) => Alphabet.Contains(sign) ? Alphabet.IndexOf(sign) : Alphabet.Length + sign;
}
