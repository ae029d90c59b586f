namespace GameplayFramework;

/// <summary>A list of assets that is loaded by one name.</summary>
public class AssetGroup : DataAsset
{
    public EngineObject[] assets = [];
}
