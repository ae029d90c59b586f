namespace TorvikGames.Chromadrift;

/// <summary>The table that the built-in loader serves.</summary>
public sealed class BuiltInAsset : DataAsset
{
    public List<BuiltInAssetItem> assets = [];
}

public sealed class BuiltInAssetItem
{
    public string key = "";
    public EngineObject? value;
}
