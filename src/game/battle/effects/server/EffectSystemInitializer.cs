namespace Chromadrift.Battle.Effects;

/// <summary>An extra argument for the system of a new effect. The effect releases it when it ends.</summary>
public class EffectSystemInitializer : ICloneable
{
    public virtual void Initialize(EffectSystemBaseServer system) { }

    public virtual object Clone() => MemberwiseClone();

    public virtual void Release() { }
}

/// <summary>A pooled initializer for one type of system.</summary>
public class EffectSystemInitializer<TPoolItem, TSystem> : EffectSystemInitializer
    where TPoolItem : EffectSystemInitializer<TPoolItem, TSystem>, new()
    where TSystem : EffectSystemBaseServer
{
    EffectSystemInitializer[]? alone;

    public static TPoolItem Get() => ClassObjectPool.Get<TPoolItem>();

    /// <summary>
    /// This initializer as the only one of an effect: the array comes back to the pool with it, as the effect lets go
    /// of both when it ends.
    /// </summary>
    public EffectSystemInitializer[] Alone => alone ??= [this];

    public override void Initialize(EffectSystemBaseServer system)
    {
        if (system is TSystem typed)
            OnInitialize(typed);
    }

    public override object Clone()
    {
        var copy = (EffectSystemInitializer<TPoolItem, TSystem>)base.Clone();
        copy.alone = null;
        return copy;
    }

    public override void Release() => ClassObjectPool.Release((TPoolItem)this);

    protected virtual void OnInitialize(TSystem system) { }
}
