namespace Chromadrift.App;

/// <summary>A pool of scene objects. It parks them, inactive, under a root, and destroys the lent ones with itself.</summary>
public sealed class GOPool : Pool
{
    internal static SceneObject parent = null!;

    readonly Dictionary<int, SceneObject> externalObjects = [];
    SceneObject rootObject = null!;

    public override void Initialize(string name)
    {
        base.Initialize(name);
        rootObject = new($"Pool_{name}", parent.Transform);
    }

    protected override void CreateProcess(EngineObject item)
    {
        var lent = (SceneObject)item;
        lent.Transform.SetParent(rootObject.Transform);
        if (externalObjects.TryAdd(lent.InstanceId, lent))
            return;

        Log.Error($"对象池回收对象出错: {rootObject.Name}");
        Log.Error($"请检查对象池回收后是否将引用置空 {rootObject.Name}");
    }

    protected override void RecycleProcess(EngineObject item)
    {
        if (item is not SceneObject returned)
            return;

        returned.SetActive(false);
        returned.Transform.SetParent(rootObject.Transform);
        externalObjects.Remove(returned.InstanceId);
    }

    protected override void ClearProcess()
    {
        // They go at the end of the frame; stopped now, none of them can still give itself back to this pool.
        foreach (var lent in externalObjects.Values)
        {
            if (lent == null)
                continue;

            lent.SetActive(false);
            lent.Destroy();
        }
        externalObjects.Clear();
        rootObject.Destroy();
    }
}
