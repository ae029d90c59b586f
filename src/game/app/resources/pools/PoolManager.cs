/*
 * Creates pools and finds them by asset path; building the manager also makes the persistent root
 * that GOPool needs, so it must come before the first pool is initialized.
 */
namespace Chromadrift.App;

/// <summary>One pool for each asset path.</summary>
public sealed class PoolManager
{
    readonly Dictionary<string, Pool> poolDict = [];

    public PoolManager()
    {
        GOPool.parent = new("PoolManager");
        GOPool.parent.Persist();
    }

    public bool HasPool(string path) => poolDict.ContainsKey(path);

    public Pool GetPool(string path) => poolDict[path];

    public Pool CreatePool(string path, Type type, EngineObject obj)
    {
        var pool = type == typeof(SceneObject) ? new GOPool() : new Pool();
        // Throws if the path already has a pool, so ask HasPool first.
        poolDict.Add(path, pool);
        pool.SetSource(obj);
        pool.Initialize(path);
        return pool;
    }

    /// <summary>
    /// Forgets the pool without clearing it, so its objects remain.
    /// </summary>
    public void RemovePool(string path) => poolDict.Remove(path);
}
