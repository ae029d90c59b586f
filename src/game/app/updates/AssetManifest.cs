namespace Chromadrift.App;

/// <summary>Lists assets by file name, from groups that each yield some paths.</summary>
public sealed class AssetManifest : DataAsset
{
    public sealed class AssetInfo
    {
        public string assetName = "";

        [Path]
        public string assetPath = "";
    }

    public sealed class GroupInfo
    {
        public string groupName = "";
        public Getter<List<string>> assetSovler = new List<string>();
    }

    public List<AssetInfo> assetInfos = [];
    public List<GroupInfo> groups = [];

    public void Run() =>
        assetInfos = [
            .. groups
                .SelectMany(group => group.assetSovler.Get(new ScriptArgs()))
                .Select(path => new AssetInfo { assetName = Path.GetFileNameWithoutExtension(path), assetPath = path }),
        ];
}

/// <summary>Marks a text field that holds an asset's path.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PathAttribute : Attribute;
