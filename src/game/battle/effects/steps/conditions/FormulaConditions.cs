using System.Text.RegularExpressions;

namespace Chromadrift.Battle.Effects;

/// <summary>A formula on the context is not 0.</summary>
public class GC_Expression : EffectCondition<ExpressionParameter>
{
    public override ExpressionParameter Deserialize(string rawInput) => StepText.Formula(rawInput);

    protected override bool CanApply(in EffectConditionParameter param, ExpressionParameter formula) =>
        formula.Parse(param.objectContext) != 0;
}

/// <summary>A formula on the context is not 0, as an asset.</summary>
public sealed class GC_SerializedExpressionCondition : SerializableEffectCondition
{
    public ExpressionParameter conditionExpression = new();

    public override bool CanApply(ref EffectConditionParameter param) =>
        conditionExpression.Parse(param.objectContext) != 0;
}

/// <summary>Compares a formula with its value at this effect's previous test; the first time, with itself.</summary>
public class GC_HistoryCompareBase : GC_Expression
{
    public virtual bool Compare(float prev, float current) => true;

    protected sealed override bool CanApply(in EffectConditionParameter param, ExpressionParameter formula)
    {
        // The prefix keeps the entry from hiding a member of the same name from later contexts.
        var history = Get<float>(param.effectSystem.blackboard, "Previous " + formula.Expression);
        var current = formula.Parse(param.objectContext);
        var prev = history.Exist ? history.Value : current;
        history.Value = current;
        return Compare(prev, current);
    }
}

public sealed class GC_CurrentGreaterThanPrev : GC_HistoryCompareBase
{
    public override bool Compare(float prev, float current) => current > prev;
}

public sealed class GC_CurrentLessThanPrev : GC_HistoryCompareBase
{
    public override bool Compare(float prev, float current) => current < prev;
}

public sealed class GC_CurrentGreaterThanOrEqualPrev : GC_HistoryCompareBase
{
    public override bool Compare(float prev, float current) => current >= prev;
}

public sealed class GC_CurrentLessOrEqualThanPrev : GC_HistoryCompareBase
{
    public override bool Compare(float prev, float current) => current <= prev;
}

/// <summary>"formula>=threshold time=seconds": the formula's values of the last seconds add up to the threshold.</summary>
public sealed class GC_TraceValueWithLifeTime : EffectCondition<GC_TraceValueWithLifeTime.Trace>
{
    public sealed record Trace(
        ExpressionParameter paramName,
        Blackboard.Key<float> storeName,
        float threshold,
        float time
    );

    static readonly Regex Form = new("^(.*?)>=(.*?) time=(.*)$");

    public override Trace Deserialize(string rawInput) =>
        Form.Match(rawInput).Groups is [_, { Value: var formula }, { Value: var threshold }, { Value: var time }]
            ? new(
                StepText.Formula(formula),
                $"{formula}_Track_{time}s",
                StepText.Number(threshold),
                StepText.Number(time)
            )
            : throw new FormatException("Expected \"formula>=threshold time=seconds\".");

    protected override bool CanApply(in EffectConditionParameter param, Trace trace)
    {
        if (param.objectContext is not IBlackboadOwner owner || param.Receiver == null)
            return false;

        var blackboard = owner.GetBlackboard();
        var amount = trace.paramName.Parse(owner);
        blackboard.Add(trace.storeName, amount);
        TimerManager.Instance.SetTimer(param.Receiver, Forget, trace.time);
        return blackboard.Get(trace.storeName) >= trace.threshold;

        // An effect that has ended has given its blackboard to another.
        void Forget()
        {
            if (owner is not EffectSystemBaseServer { MIsClear: true })
                blackboard.Add(trace.storeName, -amount);
        }
    }
}
