/*
 * Turns requests into PackageAsset handles, shared through cacheAssets by path and type. A
 * synchronous get finishes its handle on the spot. An asynchronous request becomes an ILoader that
 * Start updates at once and, if it is still pending, leaves in loaders for Update to poll. Without
 * regular calls to Update, pending requests get no callback. ReleaseAsset ends a handle for all
 * who share it, so counting the holders is the caller's part.
 */
using TorvikGames.DataStruct;

namespace NewResourceManagement.Hollisk;

/// <summary>Serves assets from the versioned <see cref="AssetPackage"/>, keeping one handle for each until its release.</summary>
public sealed class HolliskAssetLoader : IAssetLoader
{
    readonly MultiKeyDictionary<string, Type, PackageAsset> cacheAssets = [];

    // A name may come from a peer, and whoever asks for one that is not there asks again at every use.
    readonly OncePerName missing = new(64);
    readonly List<ILoader> loaders = [];
    /// <summary>
    /// Holds the path without its type, so a failure as one type also turns away a get as another.
    /// Asynchronous loads neither read nor fill it, and ask the package again.
    /// </summary>
    readonly HashSet<string> invalidPaths = [];

    /// <summary>A path that fails here is logged once, and never tried again.</summary>
    public EngineObject? GetAsset(string path, Type type)
    {
        // The cache is asked first, so a handle that an asynchronous load obtained later is served
        // even if the path is listed as invalid.
        if (!cacheAssets.ContainsKey(path, type) && invalidPaths.Contains(path))
            return null;

        var handle = LoadAsset(path, type);
        if (handle == null)
            invalidPaths.Add(path);
        return handle?.FinishNow();
    }

    /// <summary>
    /// assets[0] exists even on failure, since ArrayLoader puts null in the place of a failed path.
    /// </summary>
    public void LoadAsset(
        string path,
        Type type,
        Action<EngineObject?>? onComplete,
        Action<float>? onProgress = null,
        Action? onError = null
    ) => LoadAssets([path], type, assets => onComplete?.Invoke(assets[0]), onProgress, _ => onError?.Invoke());

    public void LoadAssets(
        IReadOnlyList<string> paths,
        Type type,
        Action<List<EngineObject?>>? onComplete,
        Action<float>? onProgress = null,
        Action<List<string>>? onError = null
    )
    {
        List<PackageAsset?> handles = [.. paths.Select(path => LoadAsset(path, type))];
        // Failures are reported before the loader starts, so their counts are already taken back
        // when onComplete runs, which may be within this call.
        if (handles.Contains(null))
            onError?.Invoke([.. paths.Where((_, at) => handles[at] == null)]);
        Start(new ArrayLoader(handles, onComplete, onProgress));
    }

    public SceneLoaderHandler? LoadSceneAsync(
        string sceneName,
        SceneLoadMode sceneMode,
        Action<bool>? onComplete,
        Action<float>? onProgress,
        bool activateOnLoad,
        int priority
    )
    {
        var load = AssetPackage.LoadSceneAsync(sceneName, sceneMode);
        if (load == null)
        {
            Log.Error($"场景加载失败:{sceneName}");
            onComplete?.Invoke(false);
            return null;
        }

        // Set before Start, whose first Update may already report the scene as done.
        load.MayOpen = activateOnLoad;
        var handler = new SceneLoaderHandler(load);
        Start(new SceneLoader(handler, onComplete, onProgress));
        return handler;
    }

    public void ReleaseAsset(string path, Type type)
    {
        if (cacheAssets.TryGetValue(path, type, out var handle))
            handle.Release();
        cacheAssets.Remove(path, type);
    }

    public void Update(float dt)
    {
        // Runs backwards so that RemoveAt shifts only loaders already visited. One that a callback
        // adds lands at the end and waits for the next frame.
        for (var i = loaders.Count - 1; i >= 0; i--)
        {
            // A loader is finished before its callback runs. If that callback throws, the next
            // pass removes the loader here without reporting twice.
            if (!loaders[i].IsFinish)
                loaders[i].Update();
            if (loaders[i].IsFinish)
                loaders.RemoveAt(i);
        }
    }

    PackageAsset? LoadAsset(string path, Type type)
    {
        if (cacheAssets.TryGetValue(path, type, out var cached))
            return cached;
        if (AssetPackage.LoadAsync(path, type) is { } handle)
            return cacheAssets[path, type] = handle;

        missing.Error($"资源加载失败:{path}[{type.Name}]");
        return null;
    }

    void Start(ILoader loader)
    {
        loader.Update();
        if (!loader.IsFinish)
            loaders.Add(loader);
    }
}
