namespace GameplayFramework;

/// <summary>Copies and destroys. A copy keeps the template's position.</summary>
public sealed class InstantiateSpawnHandler : INetworkTemplateSpawnHandler
{
    public required SceneObject Template { get; set; }

    public SceneObject Spawn(Vector3 position, uint assetId) => Template.Instantiate();

    public void UnSpawn(SceneObject spawned) => spawned.Destroy();

    public void Prewarm() { }
}
