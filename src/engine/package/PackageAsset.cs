namespace Chromadrift.Engine;

/// <summary>A hold on one asset of the <see cref="AssetPackage"/>. It arrives in the next frame, unless hurried.</summary>
public sealed class PackageAsset
{
    readonly string name;
    readonly Type type;
    readonly int requestFrame = Clock.Frame;
    bool isRead;
    EngineObject? asset;

    internal PackageAsset(string name, Type type) => (this.name, this.type) = (name, type);

    public bool IsDone => isRead || Clock.Frame > requestFrame;

    public float Progress => IsDone ? 1 : 0;

    /// <summary>Null until it is done, and if its file is broken, which is logged.</summary>
    public EngineObject? Asset => IsDone ? FinishNow() : null;

    public EngineObject? FinishNow()
    {
        if (!isRead)
            (isRead, asset) = (true, Content.Load(name, type));
        return asset;
    }

    /// <summary>Lets go of the asset. Whoever still refers to it keeps it alive.</summary>
    public void Release() => (isRead, asset) = (false, null);
}
