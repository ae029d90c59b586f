namespace Chromadrift.App;

/// <summary>Where assets come from. A failed load reports through its error callback, and completes too.</summary>
public interface IAssetLoader
{
    EngineObject? GetAsset(string path, Type type);

    void LoadAsset(
        string path,
        Type type,
        Action<EngineObject?>? onComplete,
        Action<float>? onProgress = null,
        Action? onError = null
    );

    /// <summary><paramref name="onError"/> receives the paths that failed.</summary>
    void LoadAssets(
        IReadOnlyList<string> paths,
        Type type,
        Action<List<EngineObject?>>? onComplete,
        Action<float>? onProgress = null,
        Action<List<string>>? onError = null
    );

    /// <summary>Null if there is no such scene. Of loads that run together, those of higher priority are meant to go first; our engine advances them all each frame.</summary>
    SceneLoaderHandler? LoadSceneAsync(
        string sceneName,
        SceneLoadMode sceneMode,
        Action<bool>? onComplete,
        Action<float>? onProgress,
        bool activateOnLoad,
        int priority
    );

    void ReleaseAsset(string path, Type type);

    void Update(float dt);
}
