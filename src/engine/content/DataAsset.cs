namespace Chromadrift.Engine;

/// <summary>Shared data, loaded by name from a file or written inline where it is used.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The full "Assets/…" path without an extension; empty unless it has a file of its own.</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>Runs after loading and after <see cref="IAfterLoad"/>. Throw to reject the content.</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>
    /// The assets that this one goes into when it is used, such as the trees or graphs that it runs inside itself. None may
    /// lead back to it: a file whose assets do is refused when it loads.
    /// </summary>
    protected internal virtual IEnumerable<DataAsset> Enters => [];

    /// <summary>
    /// Runs once this asset and all that it enters are loaded, and after the same for each of those: the place for a
    /// check that reaches into them. Throw to reject the content.
    /// </summary>
    protected internal virtual void OnLinked() { }

    /// <summary>The file, for messages; null for an asset written inline in another's.</summary>
    internal ContentFile? File { get; set; }

    /// <summary>Whether no asset that this one enters leads back to it, and every one has linked.</summary>
    internal bool IsLinked { get; set; }

    protected virtual void OnDestroy() { }

    /// <summary>Assets that have a file are shared by everyone who names them, so those are never destroyed.</summary>
    public sealed override void DestroyNow()
    {
        if (IsDestroyed || AssetPath != "")
            return;

        OnDestroy();
        IsDestroyed = true;
    }
}

public static class DataAssetCopying
{
    /// <summary>A deep copy that can be changed freely. Other assets that it refers to stay shared.</summary>
    public static T Copy<T>(this T asset)
        where T : DataAsset => DeepCopier.CopyAsset(asset);
}
