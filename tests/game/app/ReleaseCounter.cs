/*
 * Stands between the resource system and a real loader, so that a test can tell when an asset is
 * truly let go and not merely counted down. The tests set it with ResourceManager.SetLoader and
 * read Releases after they release sessions or locks.
 */
namespace Chromadrift.Tests.App;

/// <summary>Hands every request on, and counts how often one path is given back.</summary>
sealed class ReleaseCounter(IAssetLoader inner, string counted) : IAssetLoader
{
    public int Releases;

    public EngineObject? GetAsset(string path, Type type) => inner.GetAsset(path, type);

    public void LoadAsset(
        string path,
        Type type,
        Action<EngineObject?>? onComplete,
        Action<float>? onProgress,
        Action? onError
    ) => inner.LoadAsset(path, type, onComplete, onProgress, onError);

    public void LoadAssets(
        IReadOnlyList<string> paths,
        Type type,
        Action<List<EngineObject?>>? onComplete,
        Action<float>? onProgress,
        Action<List<string>>? onError
    ) => inner.LoadAssets(paths, type, onComplete, onProgress, onError);

    public SceneLoaderHandler? LoadSceneAsync(
        string name,
        SceneLoadMode mode,
        Action<bool>? onComplete,
        Action<float>? onProgress,
        bool activate,
        int priority
    ) => inner.LoadSceneAsync(name, mode, onComplete, onProgress, activate, priority);

    public void ReleaseAsset(string path, Type type)
    {
        // Only the path is compared, so releases of one path under different types add up in the
        // same number.
        if (path == counted)
            Releases++;
        inner.ReleaseAsset(path, type);
    }

    public void Update(float dt) => inner.Update(dt);
}
