/*
 * Gives the generic loads and gets of ResourceManager fixed types: Picture for sprites, TextFile
 * for text and SceneObject for templates. The methods hand their arguments straight on, so
 * counting, failure and the moment of the callback are decided there. Each of the three kinds can
 * be held by the current scene's session, a given session or the global one. The Load forms answer
 * through a callback, the Get forms by their return value.
 */
namespace Chromadrift.App;

/// <summary>The common operations of <see cref="ResourceManager"/> for scripts, which cannot name a generic one.</summary>
public static class ResourceManagerEx
{
    /// <summary>
    /// The type is inferred from onCompleted, so the path is loaded as a Picture even when no
    /// callback is given.
    /// </summary>
    public static void LoadSprite(
        string path,
        Action<Picture?>? onCompleted = null,
        int pripority = 0,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadAsset(path, onCompleted, pripority, onProgress);

    public static void LoadSprite(
        string path,
        SessionResource session,
        Action<Picture?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadAsset(path, session, onCompleted, priority, onProgress);

    /// <summary>
    /// LoadGlobalAsset fixes both the global session and the priority Necessity, which is why there
    /// is no priority to pass.
    /// </summary>
    public static void LoadGlobalSprite(
        string path,
        Action<Picture?>? onCompleted = null,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadGlobalAsset(path, onCompleted, onProgress);

    /// <summary>
    /// Each call that finds the picture adds to the manager's count, so two calls raise it by 2. A
    /// call that finds none leaves no count.
    /// </summary>
    public static Picture? GetSprite(string path, int priority = 0) =>
        ResourceManager.GetAsset<Picture>(path, priority);

    public static Picture? GetSprite(string path, SessionResource session, int priority = 0) =>
        ResourceManager.GetAsset<Picture>(path, session, priority);

    /// <summary>
    /// Counts with the default priority 0, where LoadGlobalSprite uses Necessity.
    /// </summary>
    public static Picture? GetGlobalSprite(string path) => ResourceManager.GetGlobalAsset<Picture>(path);

    public static void LoadTextAsset(
        string path,
        Action<TextFile?>? onCompleted = null,
        int prioirty = 0,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadAsset(path, onCompleted, prioirty, onProgress);

    public static void LoadTextAsset(
        string path,
        SessionResource session,
        Action<TextFile?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadAsset(path, session, onCompleted, priority, onProgress);

    public static void LoadGlobalTextAsset(
        string path,
        Action<TextFile?>? onCompleted = null,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadGlobalAsset(path, onCompleted, onProgress);

    public static TextFile? GetTextAsset(string path) => ResourceManager.GetAsset<TextFile>(path);

    public static TextFile? GetTextAsset(string path, SessionResource session, int priority = 0) =>
        ResourceManager.GetAsset<TextFile>(path, session, priority);

    public static TextFile? GetGlobalTextAsset(string path) => ResourceManager.GetGlobalAsset<TextFile>(path);

    public static void LoadTemplate(
        string path,
        Action<SceneObject?>? onCompleted = null,
        int priority = 0,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadAsset(path, onCompleted, priority, onProgress);

    /// <summary>
    /// Here priority comes before onCompleted, unlike in LoadSprite and LoadTextAsset, and the call
    /// puts them back in ResourceManager's order. Positional calls depend on this order.
    /// </summary>
    public static void LoadTemplate(
        string path,
        SessionResource session,
        int priority = 0,
        Action<SceneObject?>? onCompleted = null,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadAsset(path, session, onCompleted, priority, onProgress);

    public static void LoadGlobalTemplate(
        string path,
        Action<SceneObject?>? onCompleted = null,
        Action<float>? onProgress = null
    ) => ResourceManager.LoadGlobalAsset(path, onCompleted, onProgress);

    /// <summary>
    /// Gives the template itself, which other holders of the path get too; for an object of one's
    /// own there is Instantiate.
    /// </summary>
    public static SceneObject? GetTemplate(string path, int priority = 0) =>
        ResourceManager.GetAsset<SceneObject>(path, priority);

    public static SceneObject? GetTemplate(string path, SessionResource session, int priority = 0) =>
        ResourceManager.GetAsset<SceneObject>(path, session, priority);

    public static SceneObject? GetGlobalTemplate(string path) => ResourceManager.GetGlobalAsset<SceneObject>(path);

    /// <summary>
    /// The session, by default the current scene's, counts the instance before it is created.
    /// </summary>
    public static SceneObject? Instantiate(string path, SessionResource? session = null) =>
        ResourceManager.Instantiate<SceneObject>(path, session);
}
