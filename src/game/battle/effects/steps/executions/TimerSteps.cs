namespace Chromadrift.Battle.Effects;

/// <summary>"name:seconds": starts a stopwatch that the context owns, and keeps its handle on the context's blackboard.</summary>
public sealed class GE_StartTimer : EffectExecution<(string Name, float Delay)>
{
    public override object Deserialize(string rawInput) => StepText.NameAndNumber(rawInput, ":");

    protected override void Execute(in EffectExecutionParameter param, (string Name, float Delay) timer)
    {
        if (param.objectContext is IBlackboadOwner owner)
            owner.GetBlackboard().Set(timer.Name, TimerManager.Instance.SetTimer(owner, null, timer.Delay));
    }
}

/// <summary>Stops the stopwatch "name.ElapsedTime" and writes its seconds over the number "name", if there is one.</summary>
public sealed class GE_StopTimer : EffectExecution<string>
{
    protected override void Execute(in EffectExecutionParameter param, string name)
    {
        if (
            param.objectContext is not IBlackboadOwner owner
            || !owner.GetBlackboard().TryGet<float>(name, out var seconds)
        )
            return;

        var timer = Store<TimerHandle>(owner.GetBlackboard(), name + ".ElapsedTime").Value;
        seconds.Value = TimerManager.Instance.GetElapsedTime(timer);
        TimerManager.Instance.ClearTimer(timer);
    }
}
