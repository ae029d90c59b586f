using System.Diagnostics.CodeAnalysis;

namespace Chromadrift.App;

// Where no session is given, it is the current scene's.
public static partial class ResourceManager
{
    public static T? Instantiate<T>(string path, SessionResource? session = null)
        where T : EngineObject => Instantiate(path, typeof(T), session) as T;

    public static EngineObject? Instantiate(string path, Type type, SessionResource? session = null)
    {
        (session ?? SceneSession).Instantiate(path, type);
        return assetManager.Instantiate(path, type);
    }

    public static void InstantiateAsync<T>(string path, Action<T?>? onCompleted = null)
        where T : EngineObject => InstantiateAsync(path, SceneSession, onCompleted);

    public static void InstantiateAsync<T>(string path, SessionResource session, Action<T?>? onCompleted = null)
        where T : EngineObject
    {
        session.Instantiate(path, typeof(T));
        assetManager.InstantiateAsync(path, onCompleted);
    }

    /// <summary>Destroys the instance. The count of one that no pool lent stays until its session is released.</summary>
    public static void ReleaseInstantiate<T>(T? obj, SessionResource? session = null)
        where T : EngineObject
    {
        if (obj == null)
            return;

        if (assetManager.GetPathByInstanceId(obj) is { } path)
            (session ?? SceneSession).ReleaseInstantiate<T>(path);
        assetManager.ReleaseInstantiate(obj);
    }

    /// <summary>A reused object comes back inactive; activating it is the caller's task.</summary>
    public static T? InstantiateFromPool<T>(string path, SessionResource? session = null)
        where T : EngineObject
    {
        session ??= SceneSession;
        var isNewUser = session.InstantiateFromPool(path, typeof(T));
        var instance = assetManager.InstantiateFromPool<T>(path, isNewUser);
        if (isNewUser && !assetManager.HasPool(path))
            session.UndoInstantiateFromPool(path, typeof(T));
        return instance;
    }

    public static void InstantiateFromPoolAsync<T>(string path, Action<T?>? onCompleted = null)
        where T : EngineObject => InstantiateFromPoolAsync(path, SceneSession, onCompleted);

    public static void InstantiateFromPoolAsync<T>(string path, SessionResource session, Action<T?>? onCompleted = null)
        where T : EngineObject =>
        assetManager.InstantiateFromPoolAsync(path, session.InstantiateFromPool(path, typeof(T)), onCompleted);

    public static void ReleaseInstantiateToPool<T>(T? obj)
        where T : EngineObject => assetManager.ReleaseInstantiateToPool(obj);

    /// <summary>False also once its pool has been released, as it is before the objects of a closing scene go.</summary>
    public static bool IsPooled([NotNullWhen(true)] EngineObject? obj) =>
        obj != null && assetManager.GetPathByInstanceId(obj) != null;

    /// <summary>The session leaves the pool, which is destroyed when its last user has left.</summary>
    public static void ReleaseInstantiatePool<T>(string path, SessionResource? session = null)
        where T : EngineObject => (session ?? SceneSession).ReleaseInstantiatePool(path, typeof(T));
}
