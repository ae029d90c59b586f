namespace Hollisk.Example;

/// <summary>Marks an object as an owner of assets.</summary>
public sealed class AssetManager : Component
{
    static AssetManager? GlobalInstance;

    public static AssetManager Get(SceneObject owner, bool isGlobal = false)
    {
        if (isGlobal && GlobalInstance == null)
            GlobalInstance = owner.GetOrAdd<AssetManager>();
        return isGlobal ? GlobalInstance! : owner.GetOrAdd<AssetManager>();
    }
}

public static class AssetExtensions
{
    /// <summary>Paths that do not load are skipped.</summary>
    public static T[] LoadAssets<T>(IEnumerable<string> paths)
        where T : EngineObject => [.. paths.Select(path => AssetPackage.Load(path, typeof(T))).OfType<T>()];
}
