/*
 * Offers the static entry points for start-up, the frame update, scenes, synchronous gets,
 * unloading and locks, built on one shared assetManager. SetLoader must run before an asset is
 * asked for or Update is called, since the manager throws without a loader. A get counts in a
 * session and in the manager and returns the asset directly. Overloads without a session use the
 * current scene's, and generic ones cast the result of an untyped one.
 */
namespace Chromadrift.App;

/// <summary>
/// The way to every asset, scene and instance. What is taken is counted in an owner session, by default the current
/// scene's, and released with it. A template is asked for as <see cref="SceneObject"/>; what is missing comes as null.
/// </summary>
public static partial class ResourceManager
{
    internal static readonly AssetManager assetManager = new();

    public static ResourceControl DefaultControl { get; } = new();

    /// <summary>
    /// Read anew at each use, so a request belongs to the scene that is current when it is made. To
    /// unload after a scene change, a caller has to pass the session it loaded into.
    /// </summary>
    static SessionResource SceneSession => DefaultControl.CurSceneSession;

    public static void SetLoader(IAssetLoader assetLoader) => assetManager.assetLoader = assetLoader;

    public static SessionResource CreateSession(ResourceControl? Control = null)
    {
        var session = new SessionResource(assetManager);
        (Control ?? DefaultControl).AddSession(session);
        return session;
    }

    public static void Update(float dt) => assetManager.Update(dt);

    public static SceneLoaderHandler? LoadSceneAsync(
        string name,
        SceneLoadMode sceneMode,
        Action<bool>? onComplete = null,
        Action<float>? onProgress = null,
        bool activateOnLoad = true,
        int priority = 100
    ) => assetManager.LoadSceneAsync(name, sceneMode, onComplete, onProgress, activateOnLoad, priority);

    public static T? GetAsset<T>(string? path, int priority = 0)
        where T : EngineObject => GetAsset<T>(path, SceneSession, priority);

    /// <summary>
    /// An asset of another type becomes null in the cast, but its counts stay, since Undo runs only
    /// when the loader itself returned null.
    /// </summary>
    public static T? GetAsset<T>(string? path, SessionResource session, int priority = 0)
        where T : EngineObject => GetAsset(path, typeof(T), session, priority) as T;

    public static EngineObject? GetAsset(string? path, Type type, int priority = 0) =>
        GetAsset(path, type, SceneSession, priority);

    public static EngineObject? GetAsset(string? path, Type type, SessionResource session, int priority = 0)
    {
        if (string.IsNullOrEmpty(path))
            return null;

        var table = session.LoadAsset(path, type, priority);
        var asset = assetManager.GetAsset(path, type);
        if (asset == null)
            Undo(table, path, type);
        return asset;
    }

    public static T? GetGlobalAsset<T>(string? path)
        where T : EngineObject => GetAsset<T>(path, DefaultControl.GlobalSession);

    public static EngineObject? GetGlobalAsset(string? path, Type type) =>
        GetAsset(path, type, DefaultControl.GlobalSession);

    public static void UnloadAsset(string path, Type type, SessionResource session, int priority = 0) =>
        session.UnloadAsset(path, type, priority);

    public static void UnloadAsset(string path, Type type, int priority = 0) =>
        UnloadAsset(path, type, SceneSession, priority);

    /// <summary>Those of the assets that are loaded now outlive their counts, until <see cref="UnlockAsset"/>.</summary>
    public static void LockAsset(IReadOnlyList<string> paths, Type type) => assetManager.LockAsset(paths, type);

    public static void LockAsset<T>(IReadOnlyList<string> paths)
        where T : EngineObject => LockAsset(paths, typeof(T));

    /// <summary>
    /// Lifts the locks of all paths and types together, so it also ends what another caller has
    /// locked. Assets whose count fell to zero meanwhile are released here.
    /// </summary>
    public static void UnlockAsset() => assetManager.UnlockAsset();

    /// <summary>
    /// A load is counted once in the session's table and once in the manager, and both must be
    /// taken back together. A count left in the table would later be given back with no hold behind
    /// it.
    /// </summary>
    static void Undo(PriorityResource table, string path, Type type)
    {
        table.UndoLoadAsset(path, type);
        assetManager.UndoReferenceAsset(path, type);
    }
}
