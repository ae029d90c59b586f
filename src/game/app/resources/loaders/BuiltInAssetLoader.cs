namespace NewResourceManagement.BuiltIn;

/// <summary>Serves assets from a fixed table. Every asset request completes before it returns.</summary>
public sealed class BuiltInAssetLoader : IAssetLoader
{
    readonly Dictionary<string, EngineObject?> assetMap = [];

    // A name may come from a peer, and whoever asks for one that is not there asks again at every use.
    readonly OncePerName missing = new(64);

    public void Initialize(BuiltInAsset asset)
    {
        assetMap.Clear();
        foreach (var item in asset.assets)
            if (!assetMap.TryAdd(item.key, item.value))
                Log.Error($"已经存在的id:{item.key}");
        LogUtil.TrackLog($"内置资源初始化完成:{asset.assets.Count}");
    }

    public EngineObject? GetAsset(string path, Type type)
    {
        var asset = assetMap.GetValueOrDefault(path);
        if (asset == null)
            missing.Error($"资源加载失败path:{path}[{type.Name}]");
        return asset is Template template && type == typeof(SceneObject) ? template.Root : asset;
    }

    public void LoadAsset(
        string path,
        Type type,
        Action<EngineObject?>? onComplete,
        Action<float>? onProgress = null,
        Action? onError = null
    )
    {
        var asset = GetAsset(path, type);
        if (asset == null)
            onError?.Invoke();
        else
            onProgress?.Invoke(1);
        onComplete?.Invoke(asset);
    }

    /// <summary>The result holds only what was found.</summary>
    public void LoadAssets(
        IReadOnlyList<string> paths,
        Type type,
        Action<List<EngineObject?>>? onComplete,
        Action<float>? onProgress = null,
        Action<List<string>>? onError = null
    )
    {
        List<EngineObject?> assets = [.. paths.Select(path => GetAsset(path, type))];
        List<string> failed = [.. paths.Where((_, at) => assets[at] == null)];
        onProgress?.Invoke(1);
        onComplete?.Invoke(assets.FindAll(asset => asset != null));
        if (failed.Count > 0)
            onError?.Invoke(failed);
    }

    public SceneLoaderHandler LoadSceneAsync(
        string sceneName,
        SceneLoadMode sceneMode,
        Action<bool>? onComplete,
        Action<float>? onProgress,
        bool activateOnLoad,
        int priority
    )
    {
        LogUtil.TrackLog($"加载场景：{sceneName}");
        var handler = new SceneLoaderHandler(Scenes.LoadAsync(sceneName, sceneMode));
        handler.asyncOperation.MayOpen = activateOnLoad;
        handler.asyncOperation.WhenDone(() =>
        {
            var isLoaded = handler.ReportOutcome();
            onProgress?.Invoke(1);
            onComplete?.Invoke(isLoaded);
        });
        return handler;
    }

    // The table holds its assets for good, and nothing is ever pending.
    public void ReleaseAsset(string path, Type type) { }

    public void Update(float dt) { }
}
