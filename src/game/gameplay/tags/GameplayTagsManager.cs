namespace GameplayFramework;

/// <summary>Every tag this process knows, each with its parents worked out once.</summary>
public class GameplayTagsManager
{
    readonly List<GameplayTag> tags = [];
    readonly List<GameplayTagContainer> singleTagContainer = [];
    readonly Dictionary<Name, int> nameToIndex = [];

    GameplayTagsManager() => AddTag("None");

    public static GameplayTagsManager Instance =>
        field ??= ClassDefaultObject.Get<GameplayTagsManager>(noPublic: true)!;

    /// <summary>All tags in the order of their registration, "None" first.</summary>
    public GameplayTag[] ImportedTags => [.. tags];

    /// <summary>A tag that equals the registered one of that name, without registering it.</summary>
    public static GameplayTag GetTagTemp(string? name) => new(name);

    /// <summary>"A.B.C" gives "A", "A.B" and "A.B.C".</summary>
    public static IEnumerable<string> LaxicalCollection(string str)
    {
        for (var dot = str.IndexOf('.'); dot >= 0; dot = str.IndexOf('.', dot + 1))
            yield return str[..dot];
        yield return str;
    }

    public GameplayTag AddTag(string? tagName)
    {
        if (!string.IsNullOrEmpty(tagName))
            return AddTag(new Name(tagName));

        Log.Error("Invalid Tag");
        return default;
    }

    /// <summary>Registers the tag and its missing parents, shortest first.</summary>
    public GameplayTag AddTag(Name tagName)
    {
        if (nameToIndex.TryGetValue(tagName, out var index))
            return tags[index];

        foreach (Name prefix in LaxicalCollection(tagName.ToString()))
            if (!nameToIndex.ContainsKey(prefix))
                RegisterTag(new GameplayTag(prefix));
        return tags[^1];
    }

    public void AddTags(IEnumerable<string> inTagNames)
    {
        foreach (var name in inTagNames)
            AddTag(name);
    }

    public void AddTags(IEnumerable<Name> inTagNames)
    {
        foreach (var name in inTagNames)
            AddTag(name);
    }

    /// <summary>"None" for an unknown name. The text is not interned, so a peer cannot grow the pool.</summary>
    public GameplayTag GetTag(string? name) => GetTag(new Name(name, addifNoFound: false));

    public GameplayTag GetTag(Name name) => tags[nameToIndex.GetValueOrDefault(name)];

    /// <summary>Registers the tag first if need be.</summary>
    public GameplayTagContainer GetSingleTagContainer(ref GameplayTag tag) =>
        nameToIndex.TryGetValue(tag.TagName, out var index)
            ? singleTagContainer[index]
            : GetSingleTagContainer(AddTag(tag.ToString()));

    /// <summary>Throws for a tag that is not registered.</summary>
    public GameplayTagContainer GetSingleTagContainer(GameplayTag tag) => singleTagContainer[nameToIndex[tag.TagName]];

    public void Clear()
    {
        tags.Clear();
        singleTagContainer.Clear();
        nameToIndex.Clear();
        AddTag("None");
    }

    protected int RegisterTag(GameplayTag newTag)
    {
        List<GameplayTag> parents = [];
        var text = newTag.ToString();
        if (text.LastIndexOf('.') is >= 0 and var dot)
        {
            var parent = GetSingleTagContainer(GetTagTemp(text[..dot]));
            parents = [.. parent.Parents, .. parent.Tags];
        }

        tags.Add(newTag);
        singleTagContainer.Add(new GameplayTagContainer([newTag], parents));
        return nameToIndex[newTag.TagName] = tags.Count - 1;
    }
}
