namespace Chromadrift.Engine;

/// <summary>Terms, each with one text for each language.</summary>
public sealed class LanguageTable : DataAsset
{
    /// <summary>The codes of the columns. The first serves every language that has no column.</summary>
    public string[] languages = ["en", "zh-CN"];

    public Dictionary<string, string[]> terms = [];

    /// <summary>The tables under this "Assets/…" path count as part of this one.</summary>
    public string? folder;

    internal IEnumerable<LanguageTable> WithIncluded() =>
        Content
            .Files.Where(file => folder != null && file.AssetPath.StartsWith($"{folder}/"))
            .Select(file => Content.Load<LanguageTable>(file.AssetPath))
            .OfType<LanguageTable>()
            .Prepend(this)
            .Distinct();

    /// <summary>The exact code, else the same language of another region, else the first column.</summary>
    internal int ColumnOf(string code)
    {
        var column = Array.IndexOf(languages, code);
        return column >= 0
            ? column
            : Math.Max(0, Array.FindIndex(languages, other => LanguageOf(other) == LanguageOf(code)));
    }

    protected internal override void OnValidate()
    {
        foreach (var (term, texts) in terms)
            if (texts.Length != languages.Length)
                throw new FormatException($"\"{term}\" has {texts.Length} texts for {languages.Length} languages.");
    }

    static string LanguageOf(string code) => code.Split('-', '_')[0];
}
