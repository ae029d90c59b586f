namespace GameplayFramework;

/// <summary>Refers to an asset by its GUID.</summary>
public struct FileReference
{
    public Guid? guid;

    EngineObject? _loadedObject;

    /// <summary>Null for an empty reference, otherwise a placeholder: GUIDs are not resolved to assets.</summary>
    public EngineObject? Value =>
        guid == null ? null
        : _loadedObject != null ? _loadedObject
        : _loadedObject = new Placeholder();

    sealed class Placeholder : DataAsset;
}

/// <summary>A file reference travels as its optional GUID.</summary>
[WireCodec]
public static class FileReferenceNetworkExtension
{
    public static void WriteFileReference(this NetWriter writer, FileReference reference) =>
        writer.Write(reference.guid);

    public static FileReference ReadFileReference(this NetReader reader) => new() { guid = reader.Read<Guid?>() };
}
