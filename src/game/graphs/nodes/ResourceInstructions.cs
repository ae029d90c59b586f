/*
 * Creates objects from templates, or fills pools ahead of use so that later requests can find
 * copies ready. The two prewarming instructions differ in who holds the pool: the network manager,
 * or ResourceManager, where copies are taken out and then handed back.
 */
namespace Chromadrift.Graphs;

/// <summary>Instantiates a template that lives as long as the scene.</summary>
public sealed class InstructionInstantiateObject_ResourceManager : InstantInstruction
{
    [Shorthand]
    public Getter<string> asset = "";

    public override string Title => $"Instantiate {asset}";

    protected override void Apply(ScriptArgs args) => ResourceManager.Instantiate<SceneObject>(asset.Get(args));
}

/// <summary>Fills the pools of networked templates that have one.</summary>
public sealed class PrewarmNetworkObjectsInstruction : InstantInstruction
{
    [Shorthand]
    public SceneObject?[] objects = [];

    public override string Title => "Prewarm Network Objects";

    protected override void Apply(ScriptArgs args)
    {
        foreach (var template in objects.OfType<SceneObject>())
            NetworkSession.Current.NetworkManager.Prewarm(template);
    }
}

/// <summary>Fills the resource pools with idle copies.</summary>
public sealed class PrewarmNonNetworkObjectsInstruction : InstantInstruction
{
    public bool runOnServer;
    public bool runOnClient = true;
    public Item[] list = [];

    public override string Title => "Prewarm Objects";

    /// <summary>
    /// A process that is both server and client, or neither, needs only one of the flags; with the
    /// defaults a host fills its pools and a server alone does not.
    /// </summary>
    bool RunsHere =>
        NetworkSession.IsServerOnlyStarted ? runOnServer
        : NetworkSession.IsClientOnlyStarted ? runOnClient
        : runOnServer || runOnClient;

    protected override void Apply(ScriptArgs args)
    {
        foreach (var item in RunsHere ? list : [])
        {
            List<SceneObject> copies = [];
            while (
                item.@object != null
                && copies.Count < item.num
                && ResourceManager.InstantiateFromPool<SceneObject>(item.@object.Name) is SceneObject copy
            )
                copies.Add(copy);
            // Released only after all are taken; handing each back at once could make the pool
            // give out the same copy again.
            copies.ForEach(ResourceManager.ReleaseInstantiateToPool);
        }
    }

    public sealed class Item
    {
        public SceneObject? @object;
        public int num;
    }
}
