namespace GameplayFramework;

/// <summary>The texts behind <see cref="Name"/>. Indexes follow the order of first use, so they differ between peers.</summary>
public sealed class NamePool
{
    readonly List<string> strings = ["None"];
    readonly Dictionary<string, int> stringToIdx = new() { ["None"] = 0 };

    NamePool() { }

    public static NamePool Instance => field ??= ClassDefaultObject.Get<NamePool>(noPublic: true)!;

    internal int GetIndex(string? name, bool addifnofound = true)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        if (stringToIdx.TryGetValue(name, out var index) || !addifnofound)
            return index;

        strings.Add(name);
        return stringToIdx[name] = strings.Count - 1;
    }

    internal string NameToString(Name name) => (uint)name.PoolIndex < strings.Count ? strings[name.PoolIndex] : "";
}
