namespace Chromadrift.App;

/// <summary>Finds and masks listed words in what players write, also where other characters break up the ideographs.</summary>
public sealed class ShieldWordManager : ObjectSingleton<ShieldWordManager>
{
    sealed class Node : Dictionary<char, Node>
    {
        public bool EndsWord;
    }

    readonly Node trie = [];

    public void AddWord(string word)
    {
        var node = trie;
        foreach (var character in word)
            node = node.TryGetValue(character, out var next) ? next : node[character] = [];
        node.EndsWord = true;
    }

    /// <summary>The pieces are not trimmed.</summary>
    public void AddUnformattedWord(string longWord, char slit = '|') => Array.ForEach(longWord.Split(slit), AddWord);

    public void AddUnformattedWord(SensitiveWordDates dates) =>
        Array.ForEach(dates.dataArray, item => AddWord(item.Text));

    public bool IsShield(string str) => IsSingleShield(str) || IsSingleShield(Ideographs(str));

    public bool IsSingleShield(string str) =>
        Enumerable.Range(0, str.Length).Any(start => LongestWord(str.AsSpan(start)) > 0);

    public string SingleShieldReplace(string str, char replace = '*')
    {
        var masked = str.ToCharArray();
        for (var at = 0; at < str.Length; )
        {
            var length = LongestWord(str.AsSpan(at));
            masked.AsSpan(at, length).Fill(replace);
            at += Math.Max(length, 1);
        }
        return new(masked);
    }

    /// <summary>Also masks broken-up words, and leaves what broke them up in its place.</summary>
    public string ShieldReplace(string str, char replace = '*')
    {
        var masked = SingleShieldReplace(str, replace);
        Queue<char> joined = new(SingleShieldReplace(Ideographs(masked), replace));
        return string.Concat(masked.Select(character => IsIdeograph(character) ? joined.Dequeue() : character));
    }

    static bool IsIdeograph(char character) => character is >= '\u4e00' and <= '\u9fa5';

    static string Ideographs(string text) => string.Concat(text.Where(IsIdeograph));

    /// <summary>The length of the longest word that the text begins with; 0 for none.</summary>
    int LongestWord(ReadOnlySpan<char> text)
    {
        var longest = 0;
        Node? node = trie;
        for (var at = 0; at < text.Length && node.TryGetValue(text[at], out node); at++)
            if (node.EndsWord)
                longest = at + 1;
        return longest;
    }
}
