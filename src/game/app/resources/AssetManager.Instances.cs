/*
 * Makes copies of assets, either plain ones or ones lent from a pool kept per path.
 * instantiateAssetDict counts the users of each path's pool, separately from the references on the
 * asset, and ReleaseInstantiatePool takes the pool down when the last user leaves. Lend records
 * each object's path in objectPathMap, by which ReleaseInstantiateToPool finds the pool to return
 * it to.
 */
namespace Chromadrift.App;

// A pool holds one reference to its asset, and lives while any session is registered as its user.
public sealed partial class AssetManager
{
    readonly Dictionary<string, int> instantiateAssetDict = [];
    /// <summary>
    /// Ids stay here after their pool is gone, so that returning such an object is reported
    /// differently from returning one that no pool lent.
    /// </summary>
    readonly HashSet<int> poolInstanceCache = [];
    readonly Dictionary<int, string> objectPathMap = [];
    readonly PoolManager poolManager = new();

    public EngineObject? Instantiate(string path, Type type) => Copy(GetAsset(path, type));

    public void InstantiateAsync<T>(string path, Action<T?>? onCompleted)
        where T : EngineObject =>
        LoadAsset(
            path,
            typeof(T),
            asset =>
            {
                var instance = Copy(asset) as T;
                onCompleted?.Invoke(instance);
            }
        );

    /// <summary>
    /// Destroys only the copy; references on the asset are given back through the overload that
    /// takes a path.
    /// </summary>
    public void ReleaseInstantiate(EngineObject obj) => obj.Destroy();

    public void ReleaseInstantiate(string path, Type type, int count = 1) => UnReferenceAsset(path, type, count);

    public bool HasPool(string path) => poolManager.HasPool(path);

    /// <summary>With <paramref name="record"/>, the caller is a new user of the pool.</summary>
    public T? InstantiateFromPool<T>(string path, bool record)
        where T : EngineObject
    {
        if (!HasPool(path))
        {
            var source = assetLoader.GetAsset(path, typeof(T));
            if (source == null)
                return null;

            ReferenceAsset(path, typeof(T));
            poolManager.CreatePool(path, typeof(T), source);
        }

        if (record)
            OnReferenceIncrease(path);
        return Lend<T>(path);
    }

    public void InstantiateFromPoolAsync<T>(string path, bool record, Action<T?>? onCompleted)
        where T : EngineObject
    {
        // Counted before the load, so that OnArrived can tell whether a user is still there.
        if (record)
            OnReferenceIncrease(path);
        if (HasPool(path))
            Deliver();
        else
            LoadAsset(path, typeof(T), OnArrived);

        // The load's reference becomes the pool's own or is given back. If two requests load at
        // once, the first to arrive makes the pool; the second finds it, gives its reference back
        // and borrows from the same pool.
        void OnArrived(EngineObject? source)
        {
            // Meanwhile another request may have made the pool, or every user may have left.
            if (source != null && !HasPool(path) && instantiateAssetDict.ContainsKey(path))
                poolManager.CreatePool(path, typeof(T), source);
            else
                UnReferenceAsset(path, typeof(T));
            Deliver();
        }

        void Deliver()
        {
            var instance = HasPool(path) ? Lend<T>(path) : null;
            onCompleted?.Invoke(instance);
        }
    }

    /// <summary>One user leaves the pool.</summary>
    public void ReleaseInstantiatePool(string path, Type type)
    {
        // With two users, the first release goes from 2 to 1 and leaves the pool; the second
        // reaches 0 and takes it down.
        if (!instantiateAssetDict.ContainsKey(path) || --instantiateAssetDict[path] > 0)
            return;

        instantiateAssetDict.Remove(path);
        // The load may still be running; OnArrived then finds no user and gives the reference back
        // itself.
        if (!HasPool(path))
            return;

        var pool = poolManager.GetPool(path);
        poolManager.RemovePool(path);
        // The ids are read before Clear, and their paths dropped so that an object returned late
        // finds no pool. The asset's reference goes last, once the pool is done with it.
        deletePathObjcMap(pool.InstanceIds);
        pool.Clear();
        UnReferenceAsset(path, type);
    }

    public void ReleaseInstantiateToPool(EngineObject? obj)
    {
        if (obj == null)
            return;

        if (GetPathByInstanceId(obj) is not { } path)
            Log.Warning(
                (poolInstanceCache.Contains(obj.InstanceId) ? "该池已经自动回收：" : "试图回收一个非池创建的对象：")
                    + obj.Name
            );
        else if (HasPool(path))
            poolManager.GetPool(path).Recycle(obj);
        else
            Log.Warning($"试图回收一个不存在的池：{path}");
    }

    /// <summary>Null unless a pool that still exists lent the object.</summary>
    public string? GetPathByInstanceId(EngineObject obj) => objectPathMap.GetValueOrDefault(obj.InstanceId);

    /// <summary>Null also where the scene is full.</summary>
    internal static EngineObject? Copy(EngineObject? asset) =>
        asset switch
        {
            SceneItem item => item.TryInstantiate(),
            DataAsset data => data.Copy(),
            _ => null,
        };

    T? Lend<T>(string path)
        where T : EngineObject
    {
        var instance = poolManager.GetPool(path).Create();
        if (instance == null)
            return null;

        SetObjPathMap(instance, path);
        return instance as T;
    }

    void SetObjPathMap(EngineObject obj, string path)
    {
        // An object lent again keeps the entry from its first loan, so nothing changes for it
        // here.
        if (objectPathMap.TryAdd(obj.InstanceId, path))
            poolInstanceCache.Add(obj.InstanceId);
    }

    void deletePathObjcMap(List<int> instanceIds) => instanceIds.ForEach(id => objectPathMap.Remove(id));

    void OnReferenceIncrease(string path) =>
        instantiateAssetDict[path] = instantiateAssetDict.GetValueOrDefault(path) + 1;
}
