namespace Chromadrift.Battle.Match;

/// <summary>Switches on the objects of a map that belong to only one side.</summary>
public sealed class NetworkObjectSwitcher : NetComponent
{
    public SceneObject[] serverComponents = [];
    public SceneObject[] clientComponets = [];

    public override void OnStartServer() => Switch(serverComponents, true);

    public override void OnStartClient() => Switch(clientComponets, true);

    protected override void OnValidate()
    {
        base.OnValidate();
        Switch([.. clientComponets, .. serverComponents], false);
    }

    static void Switch(SceneObject[] objects, bool active) => Array.ForEach(objects, it => it.SetActive(active));
}
