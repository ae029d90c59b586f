namespace Chromadrift.Battle.Effects;

/// <summary>The asset of a kind whose logic runs on the server only.</summary>
public abstract class EffectKind<TServer> : SOEffectBase
    where TServer : EffectSystemBaseServer, new()
{
    public override EffectSystemBaseServer Init(EffectInstanceServer effect) =>
        EffectSystemBaseServer.Start<TServer>(effect);
}

/// <summary>The asset of a kind with a system on each side.</summary>
public abstract class EffectKind<TServer, TClient> : EffectKind<TServer>
    where TServer : EffectSystemBaseServer, new()
    where TClient : EffectSystemBaseClient, new()
{
    public override EffectSystemBaseClient Init(EffectInstanceClient effect)
    {
        var system = new TClient();
        system.Init(effect);
        return system;
    }
}
