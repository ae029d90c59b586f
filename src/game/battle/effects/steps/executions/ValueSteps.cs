namespace Chromadrift.Battle.Effects;

/// <summary>Damages the context by a formula on the effect's system.</summary>
[StringParameterDeserializer(type = typeof(StringToExpressionParaser))]
public sealed class GE_ApplyDamage : EffectExecution<ExpressionParameter>
{
    protected override void Execute(in EffectExecutionParameter param, ExpressionParameter damage)
    {
        if (param.objectContext is IDamageable target && !EngineObject.IsMissing(target))
            DamageSystem.ApplyDamage(target, damage.Parse(param.effectSystem), param.instigator, param.EffectContext);
    }
}

/// <summary>Heals the character by a formula on the effect's system.</summary>
[StringParameterDeserializer(type = typeof(StringToExpressionParaser))]
public class GE_HealCharacter : EffectExecution<ExpressionParameter>
{
    protected virtual object? FormulaContext(in EffectExecutionParameter param) => param.effectSystem;

    protected sealed override void Execute(in EffectExecutionParameter param, ExpressionParameter amount)
    {
        if (param.Character != null)
            param.Character.Heal(param.instigator, param.EffectContext, amount.Parse(FormulaContext(param)), null);
    }
}

/// <summary>Heals the character by a formula on that character.</summary>
public sealed class GE_HealCharacter2 : GE_HealCharacter
{
    protected override object? FormulaContext(in EffectExecutionParameter param) => param.Character;
}

/// <summary>"path=formula": writes a member of the context.</summary>
[StringParameterDeserializer(type = typeof(StringToAssignExpression))]
public class GE_AssignExpression : EffectExecution<AssignExpression>
{
    protected override void Execute(in EffectExecutionParameter param, AssignExpression assignment) =>
        assignment.Assign(param.objectContext);
}

/// <summary>Logs the formula's value, then assigns it.</summary>
public sealed class GE_AssignExpression_Log : GE_AssignExpression
{
    protected override void Execute(in EffectExecutionParameter param, AssignExpression assignment)
    {
        Log.Info($"{assignment.parser.expression} = {assignment.parser.Parse(param.objectContext)}");
        base.Execute(param, assignment);
    }
}

/// <summary>"id+formula": adds to the character's shield of that id, up to its maximum. The formula reads the running instance.</summary>
public class GE_AccumulateShield : CharacterExecution<(string EffectId, ExpressionParameter Amount)>
{
    protected virtual bool UpdatesMax => false;

    public override object Deserialize(string rawInput)
    {
        var pieces = StepText.Split(rawInput, "+");
        return (pieces[0], StepText.Formula(pieces[1]));
    }

    protected sealed override void Execute(
        EffectInstanceServer effect,
        CharacterServer character,
        (string EffectId, ExpressionParameter Amount) value
    )
    {
        var existing = Table.GetPlayerEffectsByAutoId(character.MAutoId, value.EffectId).FirstOrDefault();
        var attacker = effect?.MTriggerAutoId ?? character.MAutoId;
        var holder =
            existing ?? Table.InstantiatEffectById(value.EffectId, new Vector3[2], attacker, character.MAutoId);
        if (holder?.mEffectSystem is not ShieldEffectSystemServer shield)
            return;

        if (existing == null)
            shield.SetShieldValue(0);
        shield.AccumulateShield(value.Amount.Parse(effect), UpdatesMax);
    }
}

/// <summary>The same, after working the shield's maximum out anew.</summary>
public sealed class GE_AccumulateShieldAndCalcMaxLimit : GE_AccumulateShield
{
    protected override bool UpdatesMax => true;
}
