/*
 * Stands between requests for assets and the installed loader. A request first raises the pair's
 * count in assetCache and then goes to the loader. Giving it back lowers the count, and at zero
 * without a lock the entry is dropped and the loader told to release. A failed load is taken back
 * by the caller through the Undo methods, which leave the entry in place. A loader has to be set
 * before the first request.
 */
using TorvikGames.DataStruct;

namespace Chromadrift.App;

/// <summary>Counts the holders of each (path, type), and has the loader release an asset when the last one lets go.</summary>
public sealed partial class AssetManager
{
    sealed class AssetItem
    {
        /// <summary>
        /// May be zero in an entry that is still kept: after an undone load, or while IsLock holds
        /// it.
        /// </summary>
        public int Count;
        public bool IsLock;
    }

    readonly MultiKeyDictionary<string, Type, AssetItem> assetCache = [];

    public IAssetLoader assetLoader
    {
        get => field ?? throw new InvalidOperationException("No asset loader is installed: start-up has not run.");
        set;
    }

    public int CountOf(string path, Type type) => assetCache.TryGetValue(path, type, out var item) ? item.Count : 0;

    public void ReferenceAsset(string path, Type type)
    {
        if (!assetCache.TryGetValue(path, type, out var item))
            assetCache[path, type] = item = new();
        item.Count++;
    }

    public void ReferenceAssets(IReadOnlyList<string> paths, Type type)
    {
        foreach (var path in paths)
            ReferenceAsset(path, type);
    }

    /// <summary>Takes back the count of a failed load; nothing is released.</summary>
    public void UndoReferenceAsset(string path, Type type, int count = 1)
    {
        if (assetCache.TryGetValue(path, type, out var item))
            item.Count -= count;
    }

    public void UndoReferenceAssets(IReadOnlyList<string> paths, Type type)
    {
        foreach (var path in paths)
            UndoReferenceAsset(path, type);
    }

    public void UnReferenceAsset(string path, Type type, int count = 1)
    {
        if (!assetCache.TryGetValue(path, type, out var item))
            return;

        // From a count of 3, giving back 2 leaves 1 and the asset stays; giving back 1 more
        // reaches 0 and releases it, unless it is locked.
        item.Count -= count;
        if (item.Count > 0 || item.IsLock)
            return;

        assetCache.Remove(path, type);
        assetLoader.ReleaseAsset(path, type);
    }

    public void LockAsset(IReadOnlyList<string> paths, Type type)
    {
        // An entry exists from the request on, so an asset still on its way is locked too. A path
        // without an entry is skipped and not remembered for later.
        foreach (var path in paths)
            if (assetCache.TryGetValue(path, type, out var item))
                item.IsLock = true;
    }

    public void UnlockAsset()
    {
        // Copied first, because UnReferenceAsset removes entries from assetCache during the loop.
        // A count of 0 changes no number but runs the release test: an entry at 2 stays, one that
        // fell to 0 under its lock goes now.
        foreach (var (path, type, item) in assetCache.Entries.ToArray())
        {
            item.IsLock = false;
            UnReferenceAsset(path, type, count: 0);
        }
    }

    public EngineObject? GetAsset(string path, Type type)
    {
        ReferenceAsset(path, type);
        return assetLoader.GetAsset(path, type);
    }

    public void LoadAsset(
        string path,
        Type type,
        Action<EngineObject?>? onComplete,
        Action<float>? onProgress = null,
        Action? onError = null
    )
    {
        // Counted first, because the loader may fail before it returns. An undo that ran ahead of
        // the count would find nothing to take back, and the count would then stay.
        ReferenceAsset(path, type);
        assetLoader.LoadAsset(path, type, onComplete, onProgress, onError);
    }

    public void LoadAssets(
        IReadOnlyList<string> paths,
        Type type,
        Action<List<EngineObject?>>? onComplete,
        Action<float>? onProgress,
        Action<List<string>>? onError
    )
    {
        ReferenceAssets(paths, type);
        assetLoader.LoadAssets(paths, type, onComplete, onProgress, onError);
    }

    public SceneLoaderHandler? LoadSceneAsync(
        string sceneName,
        SceneLoadMode sceneMode,
        Action<bool>? onComplete,
        Action<float>? onProgress,
        bool activateOnLoad,
        int priority
    ) => assetLoader.LoadSceneAsync(sceneName, sceneMode, onComplete, onProgress, activateOnLoad, priority);

    public void Update(float dt) => assetLoader.Update(dt);
}
