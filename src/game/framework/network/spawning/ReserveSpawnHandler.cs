namespace GameplayFramework;

/// <summary>Makes its copies ahead of use, but uses each only once.</summary>
public sealed class ReserveSpawnHandler : PoolingSpawnHandler<ReserveSpawnHandler.Pool>
{
    public sealed class Pool : SpawnPool
    {
        protected override void OnDestroy() => Log.Info("Destroy");
    }

    public override void UnSpawn(SceneObject spawned) => spawned.Destroy();
}
