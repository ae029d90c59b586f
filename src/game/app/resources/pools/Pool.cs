namespace Chromadrift.App;

/// <summary>Idle copies of one asset, reused oldest first.</summary>
public class Pool
{
    readonly Queue<EngineObject> objects = [];
    readonly HashSet<int> _poolObjects = [];
    EngineObject? source;

    public string Name { get; private set; } = "";

    /// <summary>Of every copy that this pool has made.</summary>
    public List<int> InstanceIds { get; } = [];

    public virtual void Initialize(string name) => Name = name;

    public void SetSource(EngineObject obj) => source = obj;

    /// <summary>Null where no idle copy is left and the scene takes no more.</summary>
    public virtual EngineObject? Create()
    {
        var item = TakeIdle();
        if (item == null)
        {
            item = AssetManager.Copy(source);
            if (item == null)
                return null;

            InstanceIds.Add(item.InstanceId);
        }
        CreateProcess(item);
        return item;
    }

    public virtual void Recycle(EngineObject? item)
    {
        if (item == null)
            return;

        if (!_poolObjects.Add(item.InstanceId))
        {
            Log.Warning($"试图回收池已经存在的对象：{item.Name},已自动处理");
            return;
        }

        RecycleProcess(item);
        objects.Enqueue(item);
    }

    public void Clear()
    {
        ClearProcess();
        while (objects.TryDequeue(out var idle))
            idle.Destroy();
        source = null;
        InstanceIds.Clear();
        _poolObjects.Clear();
    }

    protected virtual void CreateProcess(EngineObject item) { }

    protected virtual void RecycleProcess(EngineObject item) { }

    protected virtual void ClearProcess() { }

    EngineObject? TakeIdle()
    {
        // An object may have been destroyed after it came back.
        while (objects.TryDequeue(out var idle))
        {
            _poolObjects.Remove(idle.InstanceId);
            if (!idle.IsDestroyed)
                return idle;
        }
        return null;
    }
}
