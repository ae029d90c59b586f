/*
 * Turns an asynchronous request into a count in a session, a count in assetManager and a call to
 * the loader. Overloads without a session take the current scene's, generic ones wrap the callback
 * in a cast, and they end in the two untyped methods that take a session. Those keep the table
 * that the session returns, and on failure take back both counts of the failed paths. The global
 * and preload variants choose their own session and the priority Necessity.
 */
namespace Chromadrift.App;

// A load calls back within the request if its assets are at hand, and otherwise in a later frame.
public static partial class ResourceManager
{
    /// <summary>
    /// The session is read when the request is made, so a scene change before the callback does not
    /// move the count to the new scene's session.
    /// </summary>
    public static void LoadAsset<T>(
        string? path,
        Action<T?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    )
        where T : EngineObject => LoadAsset(path, SceneSession, onCompleted, priority, onProgress);

    /// <summary>
    /// An asset that is no T reaches the callback as null. The cast comes after the loader has
    /// succeeded, so it undoes no count.
    /// </summary>
    public static void LoadAsset<T>(
        string? path,
        SessionResource session,
        Action<T?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    )
        where T : EngineObject =>
        LoadAsset(path, typeof(T), session, asset => onCompleted?.Invoke(asset as T), priority, onProgress);

    public static void LoadAsset(
        string? path,
        Type type,
        Action<EngineObject?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    ) => LoadAsset(path, type, SceneSession, onCompleted, priority, onProgress);

    public static void LoadAsset(
        string? path,
        Type type,
        SessionResource session,
        Action<EngineObject?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    )
    {
        if (string.IsNullOrEmpty(path))
        {
            // An empty path is answered at once with null, before any session or count is touched.
            onCompleted?.Invoke(null);
            return;
        }

        // The session counts before the loader is called, since a load may fail within the call
        // and Undo must find both counts. The table is kept so that Undo takes the count from the
        // one that got it.
        var table = session.LoadAsset(path, type, priority);
        assetManager.LoadAsset(path, type, onCompleted, onProgress, () => Undo(table, path, type));
    }

    public static void LoadGlobalAsset<T>(
        string? path,
        Action<T?>? onCompleted = null,
        Action<float>? onProgress = null
    )
        where T : EngineObject =>
        LoadAsset(path, DefaultControl.GlobalSession, onCompleted, ResourcePriority.Necessity, onProgress);

    public static void LoadDynamicAsset<T>(
        string? path,
        Action<T?>? onCompleted = null,
        Action<float>? onProgress = null
    )
        where T : EngineObject => LoadAsset(path, onCompleted, ResourcePriority.Dynamic, onProgress);

    public static void LoadAssets<T>(
        IReadOnlyList<string> paths,
        Action<List<T?>>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    )
        where T : EngineObject => LoadAssets(paths, SceneSession, onCompleted, priority, onProgress);

    /// <summary>
    /// With three paths of which the second is missing, BuiltInAssetLoader hands over two assets
    /// and HolliskAssetLoader three, with null in the middle; the cast keeps that length. So a
    /// caller must not match assets to paths by position.
    /// </summary>
    public static void LoadAssets<T>(
        IReadOnlyList<string> paths,
        SessionResource session,
        Action<List<T?>>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    )
        where T : EngineObject =>
        LoadAssets(
            paths,
            typeof(T),
            session,
            assets => onCompleted?.Invoke(assets.ConvertAll(asset => asset as T)),
            priority,
            onProgress
        );

    public static void LoadAssets(
        IReadOnlyList<string> paths,
        Type? type,
        Action<List<EngineObject?>>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    ) => LoadAssets(paths, type, SceneSession, onCompleted, priority, onProgress);

    /// <summary>Without a type this does nothing, and never calls back.</summary>
    public static void LoadAssets(
        IReadOnlyList<string> paths,
        Type? type,
        SessionResource session,
        Action<List<EngineObject?>>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    )
    {
        if (type == null)
            return;

        var table = session.LoadAssets(paths, type, priority);
        assetManager.LoadAssets(
            paths,
            type,
            onCompleted,
            onProgress,
            failed =>
            {
                // Takes back the failed paths alone. If one of three fails, the other two keep
                // their counts in both places.
                table.UndoLoadAssets(failed, type);
                assetManager.UndoReferenceAssets(failed, type);
            }
        );
    }

    /// <summary>
    /// Counts in PreloadSession, so releasing the scene's session does not give these counts back.
    /// </summary>
    public static void LoadPreloadAsset<T>(
        IReadOnlyList<string> paths,
        Action<List<T?>>? onComplete = null,
        Action<float>? onProgress = null
    )
        where T : EngineObject =>
        LoadAssets(paths, DefaultControl.PreloadSession, onComplete, ResourcePriority.Necessity, onProgress);

    public static void LoadPreloadAsset(
        IReadOnlyList<string> paths,
        Type? type,
        Action<List<EngineObject?>>? onComplete = null,
        Action<float>? onProgress = null
    ) => LoadAssets(paths, type, DefaultControl.PreloadSession, onComplete, ResourcePriority.Necessity, onProgress);
}
