namespace GameplayFramework;

/// <summary>Reuses its copies: an unspawned object goes back to the pool.</summary>
public sealed class PoolInstancingSpawnHandler : PoolingSpawnHandler<PoolInstancingSpawnHandler.Pool>
{
    public sealed class Pool : SpawnPool;

    public override void UnSpawn(SceneObject spawned)
    {
        if (root != null)
            root.Return(spawned);
        else
            spawned.Destroy();
    }
}
