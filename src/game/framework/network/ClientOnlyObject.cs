namespace GameplayFramework;

/// <summary>Removes its object from a process where no client is running.</summary>
public sealed class ClientOnlyObject : Component
{
    protected override void OnCreate()
    {
        if (!NetClient.IsActive)
            SceneObject.Destroy();
    }
}
