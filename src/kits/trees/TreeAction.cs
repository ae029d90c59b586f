namespace Chromadrift.Kits.Trees;

/// <summary>A leaf that does something: started once, then updated on every tick until it ends or is interrupted.</summary>
public abstract class TreeAction : TreeNode
{
    bool isActive;
    double startedAt;

    /// <summary>Game time since the action started.</summary>
    protected float Elapsed => (float)(Clock.PreciseNow - startedAt);

    /// <summary>
    /// If this gives <see cref="TreeStatus.Running"/>, the first update follows in the same tick. An action that this
    /// one interrupts is stopped after that, so updates must not count on what the start has set up being left alone.
    /// </summary>
    protected virtual TreeStatus OnStart() => TreeStatus.Running;

    protected virtual TreeStatus OnUpdate() => TreeStatus.Running;

    /// <summary>After every start, however the action ended.</summary>
    protected virtual void OnStop() { }

    protected sealed override TreeStatus OnTick()
    {
        var status = TreeStatus.Running;
        if (!isActive)
        {
            (isActive, startedAt) = (true, Clock.PreciseNow);
            status = OnStart();
        }

        if (status == TreeStatus.Running)
            status = OnUpdate();
        if (status != TreeStatus.Running)
            OnReset();
        return status;
    }

    protected sealed override void OnReset()
    {
        if (!isActive)
            return;

        isActive = false;
        OnStop();
    }
}

/// <summary>An action on one component of the object that the tree drives.</summary>
public abstract class TreeAction<TAgent> : TreeAction
    where TAgent : class
{
    protected TAgent Agent => field ??= Owner.Agent.Require<TAgent>();
}
