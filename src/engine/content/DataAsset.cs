namespace Chromadrift.Engine;

/// <summary>Shared data, loaded by name from a file or written inline where it is used.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The full "Assets/…" path without an extension; empty unless it has a file of its own.</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>Runs after loading and after <see cref="IAfterLoad"/>. Throw to reject the content.</summary>
    protected internal virtual void OnValidate() { }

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
