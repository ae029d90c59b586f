namespace Chromadrift.Battle.Effects;

/// <summary>Keeps sub-effects running according to the running effect's stack count. Run it on stack changes.</summary>
public sealed class StackingActivator : SerializableEffectExecution
{
    public struct StackingData
    {
        /// <summary>The stack count from which this level is reached.</summary>
        public int stack;
        public string effect;
    }

    /// <summary>Only the highest level reached has its effect, not every one.</summary>
    public bool individual = true;

    /// <summary>In ascending order.</summary>
    public StackingData[] stackingDatas = [];

    /// <summary>Where the levels' handles are kept. Two activators of one effect need a key each.</summary>
    public string Key = "Stacking_Activator_Data";

    public override void Execute(ref EffectExecutionParameter param)
    {
        if (param.effectSystem == null)
            return;

        var stored = param.effectSystem.blackboard.Get<EffectHandle[]>(Key);
        var handles = stored.Value ??= new EffectHandle[stackingDatas.Length];
        if (individual)
            KeepHighest(param, handles);
        else
            KeepAllReached(param, handles);
    }

    void KeepHighest(in EffectExecutionParameter param, EffectHandle[] handles)
    {
        var effect = param.EffectContext;
        var active = Array.FindIndex(handles, handle => effect.Table.FindEffectByHandle(handle) != null);
        var reached = Array.FindLastIndex(stackingDatas, level => level.stack <= effect.StackCount);
        if (reached == active)
            return;

        if (active >= 0)
            effect.Table.FindEffectByHandle(handles[active])!.MIsClear = true;
        if (reached >= 0)
            handles[reached] = GE_TriggerSubEffect.Create(param, stackingDatas[reached].effect);
    }

    void KeepAllReached(in EffectExecutionParameter param, EffectHandle[] handles)
    {
        var effect = param.EffectContext;
        for (var i = 0; i < stackingDatas.Length; i++)
            if (effect.StackCount < stackingDatas[i].stack)
            {
                effect.Table.ClearEffectByHandle(handles[i]);
                handles[i].Invalidate();
            }
            else if (effect.Table.FindEffectByHandle(handles[i]) == null)
                handles[i] = GE_TriggerSubEffect.Create(param, stackingDatas[i].effect);
    }
}
