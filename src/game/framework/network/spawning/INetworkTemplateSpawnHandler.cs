namespace GameplayFramework;

/// <summary>Decides where the copies of one networked template come from, and where they go.</summary>
public interface INetworkTemplateSpawnHandler
{
    SceneObject Template { get; set; }

    SceneObject Spawn(Vector3 position, uint assetId);

    void UnSpawn(SceneObject spawned);

    void Prewarm();
}
