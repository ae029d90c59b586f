namespace Chromadrift.Battle.Effects;

// Activation, expiry and the end.
public partial class EffectInstanceServer
{
    public void AddEffect(SOEffectBase asset)
    {
        mIsActive = true;
        MStartTime = NetworkSession.Current.LocalTimeAsFloat;
        MIsClear = false;
        try
        {
            Restart(asset);
            if (mEffectSystem == null)
                return;

            foreach (var initializer in initializers)
                initializer.Initialize(mEffectSystem);
            if (asset.IsMirrored)
                Table.SyncAddEffect(this);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    /// <summary>Starts over with a full lifetime and a fresh system.</summary>
    public void ReActiveEffect(SOEffectBase asset) => Log.Guard(() => Restart(asset));

    public void RefreshLifeTime(SOEffectBase asset) => MLifeTime = asset.LifeTime;

    public void OnExpired()
    {
        var losesOneStack =
            MSOEffect.stackingType != StackingType.None
            && MSOEffect.StackExpirationPolicy == StackExpirationPolicy.RemoveSingleAndRefreshDuration
            && StackCount > 1;
        if (!losesOneStack)
        {
            MIsClear = true;
            return;
        }

        StackCount--;
        RefreshLifeTime(MSOEffect);
    }

    /// <summary>The table calls this. To end an effect, set <see cref="MIsClear"/> or clear it by its handle.</summary>
    public void Clear()
    {
        if (!Removed)
            End();
    }

    public void EffectSystemClear()
    {
        var system = mEffectSystem;
        try
        {
            system?.Clear();
        }
        finally
        {
            mEffectSystem = null;
            if (MSOEffect.IsMirrored && NetServer.IsActive)
                Table.SyncRemoveEffect(this);
        }
    }

    void Restart(SOEffectBase asset)
    {
        if (mEffectSystem is { } previous)
        {
            mEffectSystem = null;
            Abandon(previous);
            TimerManager.Instance.ClearAllTimersForObject(this);
        }

        RefreshLifeTime(asset);
        try
        {
            mEffectSystem = asset.Init(this);
        }
        catch when (startingSystem != null)
        {
            Abandon(startingSystem);
            throw;
        }
        finally
        {
            startingSystem = null;
        }

        // The system's first act ended its own effect, at a time when there was no system to clear yet.
        if (Removed)
            End();
    }

    /// <summary>Takes back what a system did while the effect lives on, so the clear lists do not run.</summary>
    void Abandon(EffectSystemBaseServer system)
    {
        var flags = (MIsClear, MIsClearTriggerEffects, MIsClearClearEffects);
        MIsClearTriggerEffects = MIsClearClearEffects = false;
        Log.Guard(system.Clear);
        (MIsClear, MIsClearTriggerEffects, MIsClearClearEffects) = flags;
    }

    void End()
    {
        try
        {
            EffectSystemClear();
        }
        finally
        {
            ReleaseAttachments();
        }
    }

    void ReleaseAttachments()
    {
        foreach (var initializer in initializers)
            initializer.Release();
        initializers = [];

        // Steps hang their undoing here, so one that fails must not stop the others.
        var listeners = OnEffectClear;
        OnEffectClear = null;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener);

        Removed = true;
        if (!TimerManager.IsInstanceNull())
            TimerManager.Instance.ClearAllTimersForObject(this);
    }
}
