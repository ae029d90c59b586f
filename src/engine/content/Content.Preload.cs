namespace Chromadrift.Engine;

public static partial class Content
{
    /// <summary>
    /// Called after each file that a preload has read. A preload is one long step that makes much garbage and no
    /// frames, so a process that collects its young generation in its frames can do so here as well.
    /// </summary>
    public static Action? BetweenPreloadedFiles { get; set; }

    /// <summary>
    /// Loads the named assets, every asset that their files name, and so on, so that none is first read while it is
    /// needed. Content names assets in plain text, as values or among the words of a step, so each word of a value that
    /// is an asset's name counts, and so do its variants (Word0, Word1 …) of the numbers given. A file that <paramref name="wanted"/> refuses is neither loaded nor followed, and a broken one is
    /// left for its first user to report; where nothing is shown, neither is what a member that only shows names. Gives
    /// the number of files read.
    /// </summary>
    public static int Preload(
        IEnumerable<string> names,
        IReadOnlyCollection<int> variants,
        Predicate<ContentFile>? wanted = null
    )
    {
        HashSet<ContentFile> seen = [];
        Queue<ContentFile> pending = [];
        foreach (var name in names)
            Follow(name);

        var read = 0;
        while (pending.TryDequeue(out var file))
        {
            if (!file.IsLoaded)
                read++;
            if (file.TryLoad() && file.IsYaml)
                Walk(file.Definition);
            BetweenPreloadedFiles?.Invoke();
        }
        return read;

        void Walk(ContentNode node)
        {
            if (node.Text != null)
                foreach (var word in Words(node.Text))
                    Follow(word);
            foreach (var item in node.Items ?? [])
                Walk(item);
            if (node.Fields == null)
                return;
            // Where nothing is shown, what a member that only shows names is not read (LooksOnlyAttribute).
            var shape =
                !GameLoop.ShowsLooks && node.Tag != null && TypeCatalog.Find(node.Tag) is { } type
                    ? StoredShape.Of(type)
                    : null;
            foreach (var (key, field) in node.Fields)
                if (shape?.Find(key) is not { IsLooksOnly: true })
                    Walk(field);
        }

        void Follow(string name)
        {
            if (Named(name) is { } named)
                Enqueue(named);
            if (name.Length > 0 && char.IsLetter(name[0]))
                foreach (var variant in variants)
                    if (table.TryGetValue(name + variant, out var variantNamed))
                        Enqueue(variantNamed);
        }

        void Enqueue(ContentFile[] named)
        {
            foreach (var file in named)
                if ((wanted == null || wanted(file)) && seen.Add(file))
                    pending.Enqueue(file);
        }
    }

    /// <summary>The runs of letters, digits, '_', '.' and '/' in a text, as asset names and paths are written.</summary>
    static IEnumerable<string> Words(string text)
    {
        for (var start = 0; start < text.Length; )
        {
            var end = start;
            while (end < text.Length && IsNameCharacter(text[end]))
                end++;
            if (end > start)
                yield return text[start..end].TrimEnd('.');
            start = end + 1;
        }
    }

    static bool IsNameCharacter(char character) => char.IsLetterOrDigit(character) || character is '_' or '.' or '/';
}
