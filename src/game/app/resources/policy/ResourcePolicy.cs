/*
 * Keeps, for each scene name, the controls that hear when it is entered or left, and calls them in
 * order of registration; AddControl only lists a control and does not register it.
 */
namespace Chromadrift.App;

/// <summary>Passes scene changes on to the session holders that are registered for each scene.</summary>
public sealed class ResourcePolicy
{
    readonly List<ResourceControl> controls = [];
    readonly Dictionary<string, List<ResourceControl>> sceneControlDict = [];
    readonly Dictionary<string, ResourceControl> defaultControlDict = [];

    public void AddControl(ResourceControl control) => controls.Add(control);

    public List<ResourceControl> GetControls() => controls;

    public void RegisterScene(string name, ResourceControl control)
    {
        sceneControlDict.TryAdd(name, []);
        sceneControlDict[name].Add(control);
    }

    public void SetDefaultControl(string name, ResourceControl control)
    {
        // Only the first default of a scene is kept and registered; a later one is dropped and
        // hears nothing through this call.
        if (defaultControlDict.TryAdd(name, control))
            RegisterScene(name, control);
    }

    public void EnterScene(string name) =>
        sceneControlDict.GetValueOrDefault(name)?.ForEach(control => control.EnterScene(name));

    public void ExitScene(string name) =>
        sceneControlDict.GetValueOrDefault(name)?.ForEach(control => control.ExitScene(name));
}
