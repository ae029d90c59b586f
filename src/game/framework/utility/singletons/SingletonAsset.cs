namespace GameplayFramework;

/// <summary>A data asset stored under its class name and loaded once through <see cref="AssetLoader"/>.</summary>
public abstract class SingletonAsset<T> : DataAsset
    where T : DataAsset
{
    static T? instance;

    /// <summary>Null while the asset cannot be loaded; each read then tries again.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null)
                instance = AssetLoader.LoadAsset?.Invoke(typeof(T).Name) as T;
            return instance!;
        }
    }
}
