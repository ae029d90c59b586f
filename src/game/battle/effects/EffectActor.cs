namespace Chromadrift.Battle.Effects;

/// <summary>An effect as a networked object. Whichever of the two ends first takes the other with it.</summary>
public partial class EffectActor : Actor, ITeamActor
{
    /// <summary>The instance that spawned this actor; null on clients.</summary>
    [NotStored]
    public EffectInstanceServer? effectInstance;

    [Replicated]
    public partial int teamId { get; set; }

    public bool IsPendingDestroyed { get; set; }

    public EffectHandle effectHandle => effectInstance?.effectHandle ?? default;

    /// <summary>Null where no server world runs.</summary>
    public EffectInstanceManangerServer? EffectManager => EffectInstanceManangerServer.Current;

    public virtual int GetTeamId() => teamId;

    /// <summary>Runs on the server when the actor, and so its effect, ends.</summary>
    public virtual void OnEffectClear() { }

    /// <summary>Restores the start state before each use.</summary>
    public virtual void Reset() { }

    public override void Despawn()
    {
        IsPendingDestroyed = true;
        if (isServer)
        {
            EffectManager?.FindEffectByHandle(effectHandle)?.MIsClear = true;
            OnEffectClear();
        }

        base.Despawn();
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        IsPendingDestroyed = false;
    }
}
