/*
 * Looks up a ResourceComponent on start, begins the package's initialisation with its verify mode
 * without awaiting it, and from then on forwards each frame to that component.
 */
namespace Chromadrift.App;

/// <summary>Initialises the asset package, and starts nothing else.</summary>
public sealed class ServerGameEntry : Component
{
    [Stored]
    ResourceComponent? _resComponent;

    protected override void OnStart()
    {
        Persist();
        _resComponent = ResourceComponent.Find(_resComponent, nameof(ServerGameEntry));
        if (_resComponent != null)
            ResourceComponent.InitializePackage(this, _resComponent.verifyMode).Detach(this);
    }

    protected override void OnUpdate()
    {
        // Null when Find found none, which it has logged.
        if (_resComponent != null)
            _resComponent.OnUpdate();
    }
}
