using System.Diagnostics.CodeAnalysis;

namespace GameplayFramework;

public partial class NetworkManager
{
    readonly HashSet<NetIdentity> pendingDeinitializeIdentities = [];
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<NetIdentity, Action> releases = new();

    /// <summary>Handlers by their template's asset id. A template without one is copied and destroyed plainly.</summary>
    public Dictionary<uint, INetworkTemplateSpawnHandler> spawners { get; } = [];

    /// <summary>A copy of a networked template, for the caller to set up and then spawn.</summary>
    [return: NotNullIfNotNull(nameof(template))]
    public SceneObject? GetInstantiated(SceneObject? template)
    {
        if (template == null)
            return null;

        var identity = template.Get<NetIdentity>();
        if (identity == null)
        {
            Log.Error($"{template} require NetIdentity", template);
            return null!;
        }

        return HandlerOf(template, identity.AssetId) is { } handler
            ? handler.Spawn(Vector3.Zero, identity.AssetId)
            : template.Instantiate();
    }

    /// <summary>An actor that asks to be pooled gets a returning pool the first time it is copied.</summary>
    INetworkTemplateSpawnHandler? HandlerOf(SceneObject template, uint assetId)
    {
        if (spawners.TryGetValue(assetId, out var handler))
            return handler;
        if (template.Get<Actor>() is not { instancingPolicy: Actor.EInstancingPolicy.PoolInstancing })
            return null;

        return spawners[assetId] = new PoolInstancingSpawnHandler { Template = template };
    }

    /// <inheritdoc cref="GetInstantiated(SceneObject)"/>
    [return: NotNullIfNotNull(nameof(template))]
    public T? GetInstantiated<T>(T? template)
        where T : Component
    {
        var copy = template != null ? GetInstantiated(template.SceneObject) : null;
        return copy != null ? copy.Get<T>()! : null!;
    }

    /// <summary>Deactivates a networked object now and takes it off the network at the start of the next tick.</summary>
    public void Release(SceneObject sceneObject)
    {
        sceneObject.SetActive(false);
        var identity = sceneObject.Get<NetIdentity>();
        if (identity != null && pendingDeinitializeIdentities.Add(identity))
            NetworkSession.Current.deinitializeCallback.Add(ReleaseOf(identity));
    }

    /// <summary>Made once an object: a pooled one is released at the end of every use.</summary>
    Action ReleaseOf(NetIdentity identity)
    {
        if (!releases.TryGetValue(identity, out var release))
            releases.Add(identity, release = NewRelease(identity));
        return release;
    }

    // Apart, as the closure over the identity would otherwise be made at every call, found or not.
    Action NewRelease(NetIdentity identity) => () => Deinitialize(identity);

    /// <summary>Lets the template's handler, if it has one, make copies ahead of use.</summary>
    public void Prewarm(SceneObject template)
    {
        // Level scripts name their templates by hand, and one that is not networked has no handler either.
        var identity = template.Get<NetIdentity>();
        if (identity != null && spawners.TryGetValue(identity.AssetId, out var handler))
            handler.Prewarm();
    }

    internal bool IsReleasing(NetIdentity identity) => pendingDeinitializeIdentities.Contains(identity);

    /// <summary>A pure client pools the copies of a template that asks for it, as the server does.</summary>
    void PoolOnClient(uint assetId, SceneObject template)
    {
        if (HandlerOf(template, assetId) is { } handler)
            NetClient.AddSpawner(assetId, handler.Spawn, handler.UnSpawn);
    }

    /// <summary>Makes a client use the handlers too, for what the server spawns.</summary>
    protected virtual void RegisterTemplates()
    {
        foreach (var (assetId, handler) in spawners)
        {
            NetClient.RemoveSpawner(assetId);
            NetClient.AddSpawner(assetId, handler.Spawn, handler.UnSpawn);
        }
    }

    void Deinitialize(NetIdentity identity)
    {
        pendingDeinitializeIdentities.Remove(identity);
        if (identity == null)
            return;

        if (!spawners.TryGetValue(identity.AssetId, out var handler))
        {
            NetServer.Destroy(identity.SceneObject);
            return;
        }

        NetServer.Unspawn(identity.SceneObject);
        handler.UnSpawn(identity.SceneObject);
    }
}
