namespace Chromadrift.App;

/// <summary>Named groups of assets that are loaded together.</summary>
public sealed class CatalogAsset : DataAsset
{
    public List<CatalogAssetGroup> Groups = [];

    readonly Dictionary<string, CatalogAssetGroup> CatalogGroups = [];
    bool isInit;

    /// <summary>Of two groups with one name, the first wins.</summary>
    public void Initialize()
    {
        if (isInit)
            return;

        isInit = true;
        foreach (var group in Groups)
            CatalogGroups.TryAdd(group.Catalog, group);
    }

    /// <summary>Null before <see cref="Initialize"/>; afterwards an unknown name is an error.</summary>
    public CatalogAssetGroup? GetGroup(string name) => isInit ? CatalogGroups[name] : null;

    internal static List<CatalogAssetItem> LoadBattlePreload()
    {
        var catalog = ResourceManager.GetAsset<CatalogAsset>(PathUtility.GetFilePathForSettings(nameof(CatalogAsset)))!;
        catalog.Initialize();
        return catalog.GetGroup("BattlePreload")!.Items;
    }
}

public sealed class CatalogAssetGroup
{
    public List<CatalogAssetItem> Items = [];
    public string Catalog = "";
    public string FullPath = "";
}

/// <summary>Assets of one type.</summary>
public sealed class CatalogAssetItem
{
    public Type? type;
    public string TypeName = "";
    public List<string> paths = [];
}
