/*
 * Spawns the update screen's template on start, hands it this component's completion event, and
 * destroys the spawned object along with this component.
 */
namespace Hollisk.Example;

/// <summary>Shows the template "UpdateScreen" for as long as it lives itself.</summary>
public sealed class CheckingOnLoad : Component
{
    public BoundEvent onCompleted = new();

    /// <summary>
    /// Stays null until the load has finished, so before that OnDestroy has nothing to destroy.
    /// </summary>
    SceneObject? _instantiateObject;

    protected override void OnStart() => Show().Detach(this);

    protected override void OnDestroy()
    {
        if (_instantiateObject != null)
            _instantiateObject.Destroy();
    }

    async Task Show()
    {
        _instantiateObject = await AssetPackage.InstantiateAsync("UpdateScreen", DestroyToken);
        if (_instantiateObject != null)
            _instantiateObject.Require<CheckUpdateScreen>().onCompleted = onCompleted;
    }
}
