namespace GameplayFramework;

/// <summary>The GUIDs of the assets in some folders, with their paths.</summary>
public sealed class FileReferenceGUIDsAsset : DataAsset
{
    public List<EngineObject> folders = [];
    public List<Data> datas = [];

    public sealed class Data
    {
        public Guid guid;
        public string filePath = "";
    }
}
