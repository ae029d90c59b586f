namespace Chromadrift.Engine;

/// <summary>The current language, and the texts of the added tables in it. Of two tables with a term, the first wins.</summary>
public static class Localisation
{
    static readonly List<LanguageTable> tables = [];
    static readonly Dictionary<string, string> texts = [];

    /// <summary>Raised when the language or the tables have changed.</summary>
    public static event Action? Changed;

    public static string LanguageCode
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    } = "en";

    public static void Add(LanguageTable table)
    {
        tables.AddRange(table.WithIncluded());
        Rebuild();
    }

    public static void Clear()
    {
        tables.Clear();
        Rebuild();
    }

    /// <summary>Null for an unknown term.</summary>
    public static string? Find(string term) => texts.GetValueOrDefault(term);

    static void Rebuild()
    {
        texts.Clear();
        foreach (var table in tables)
        {
            var column = table.ColumnOf(LanguageCode);
            foreach (var (term, row) in table.terms)
                texts.TryAdd(term, row[column]);
        }
        Changed?.Invoke();
    }
}
