namespace GameplayFramework;

/// <summary>Spawns from a pool that lives in the scene, and is made anew when a scene change has taken it.</summary>
public abstract class PoolingSpawnHandler<TPool> : INetworkTemplateSpawnHandler
    where TPool : SpawnPool, new()
{
    protected TPool? root;

    public required SceneObject Template { get; set; }

    public SceneObject Spawn(Vector3 position, uint assetId)
    {
        var spawned = EnsureInitialize().Take(Template);
        spawned.Transform.Position = position;
        return spawned;
    }

    public abstract void UnSpawn(SceneObject spawned);

    public void Prewarm()
    {
        var pool = EnsureInitialize();
        for (var i = Template.Get<Actor>()!.initialNum; i > 0; i--)
            pool.Return(Template.Instantiate());
    }

    // The lookup lives apart, so that its closure is made only when there is no pool yet, not at every spawn.
    TPool EnsureInitialize() => root != null ? root : FindOrMakeRoot();

    TPool FindOrMakeRoot()
    {
        var name = "[Pool] " + Template.Name;
        root = Scenes.FindAll<TPool>().FirstOrDefault(pool => pool.SceneObject.Name == name);
        return root != null ? root : root = new SceneObject(name).Add<TPool>();
    }
}
