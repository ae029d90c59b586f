/*
 * Runs the steps once at the start and then, depending on period and lifetime, never again, on
 * each update, or on a looping timer. Both repeats go through OnActive, which does nothing once
 * the effect is marked clear. Run can also be called with another context by a subclass that
 * replaces StartLoop.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Runs the steps of a <see cref="GameplayEffectBase"/>.</summary>
public class GameplayEffectSystem : EffectSystemServer<GameplayEffectBase>
{
    // Other negative lifetimes never expire either, but run only once.
    const float EndlessLifeTime = -10;

    bool useUpdate;

    // Null before the first run.
    bool? prevConditionStatus;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        StartLoop();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (useUpdate)
            OnActive();
    }

    public virtual void StartLoop()
    {
        OnActive();
        // With a lifetime of 3 and a period of 5 the first run is the only one; with a lifetime of
        // -10 the same period repeats.
        if (Data.LifeTime == 0 || Data.period < 0 || (Data.period > Data.LifeTime && Data.LifeTime > EndlessLifeTime))
            return;

        if (Data.period == 0)
            useUpdate = true;
        else
            TimerManager.Instance.SetTimer(mEffect, OnActive, Data.period, loop: true);
    }

    public virtual void OnActive()
    {
        if (!mEffect.MIsClear)
            Run(this);
    }

    public virtual void Run(object context)
    {
        var status = EffectConditionUtil.Predicate(Data.conditions, this, context);
        // Null equals neither true nor false, so the first run always counts as a change.
        var hasConditionChanged = status != prevConditionStatus;
        prevConditionStatus = status;

        foreach (var execution in status ? Data.executionOnTrue : Data.executionOnFalse)
            if (hasConditionChanged || execution.executionPolicy == GameplayEffectBase.ExecutionPolicy.Always)
                execution.ExecuteSafe(this, context);
    }
}
