namespace Chromadrift.Battle.Effects;

/// <summary>Applies an effect here, to the character or else to the ground.</summary>
public sealed class GE_TriggerEffect : EffectExecution<string>
{
    protected override void Execute(in EffectExecutionParameter param, string effectId)
    {
        var effect = param.EffectContext;
        if (param.Character != null)
            effect.CreateChild(effectId, effect.CopyPoints(), param.Character.MAutoId);
        else
            effect.CreateChild(effectId, effect.CopyPoints(), -1, effect.MTriggerTeamId);
    }
}

/// <summary>Applies an effect to the character where it stands, or else to the receiver here.</summary>
public sealed class GE_TriggerEffectAtTargetLocation : EffectExecution<string>
{
    protected override void Execute(in EffectExecutionParameter param, string effectId)
    {
        var effect = param.EffectContext;
        if (param.Character != null)
            effect.CreateChild(
                effectId,
                [param.Character.Transform.Position, param.Character.Transform.Euler],
                param.Character.MAutoId
            );
        else
            effect.CreateChild(effectId, effect.CopyPoints(), effect.MRecieverAutoId, effect.MTriggerTeamId);
    }
}

/// <summary>Applies an effect that ends with the running one, to the character or else to the ground.</summary>
public sealed class GE_TriggerSubEffect : EffectExecution<string>
{
    /// <summary>Gives the invalid handle if nothing was created.</summary>
    public static EffectHandle Create(in EffectExecutionParameter param, string effectId)
    {
        var effect = param.EffectContext;
        var target = param.Character != null ? param.Character.MAutoId : -1;
        return effect
                .CreateChild(effectId, effect.CopyPoints(), target, effect.MTriggerTeamId, asSubEffect: true)
                ?.effectHandle
            ?? default;
    }

    protected override void Execute(in EffectExecutionParameter param, string effectId) => Create(param, effectId);
}

/// <summary>Applies a sub-effect that is turned from here towards the character; without one, to the receiver.</summary>
public sealed class GE_TriggerSubEffectUnique : EffectExecution<string>
{
    /// <summary>Gives the Euler rotation of the new effect.</summary>
    internal static Vector3 CreateFacing(in EffectExecutionParameter param, string effectId, bool asSubEffect)
    {
        var effect = param.EffectContext;
        var character = param.Character;
        var points = effect.CopyPoints();
        if (character != null && !character.MCharacterPosition.IsSame(effect.Position))
            points[1] = Quaternion.Facing(character.MCharacterPosition - effect.Position).Euler;

        var facing = points[1];
        effect.CreateChild(
            effectId,
            points,
            character != null ? character.MAutoId : effect.MRecieverAutoId,
            -1,
            asSubEffect
        );
        return facing;
    }

    protected override void Execute(in EffectExecutionParameter param, string effectId) =>
        CreateFacing(param, effectId, asSubEffect: true);
}

/// <summary>"id" or "id/true": applies an effect turned towards the character, and if asked turns the trigger that way too.</summary>
public sealed class GE_TriggerEffectTowardTarget : EffectExecution<(string EffectId, bool Turn)>
{
    public override object Deserialize(string rawInput)
    {
        var pieces = StepText.Split(rawInput, "/", 1);
        return (pieces[0], pieces is [_, not "", ..] && bool.Parse(pieces[1]));
    }

    protected override void Execute(in EffectExecutionParameter param, (string EffectId, bool Turn) value)
    {
        var facing = GE_TriggerSubEffectUnique.CreateFacing(param, value.EffectId, asSubEffect: false);
        if (value.Turn && param.instigator != null)
            param.instigator.MovementComponent.RotateTowardsImmediately(
                Quaternion.FromEuler(facing) * Vector3.Forward,
                true
            );
    }
}

/// <summary>Applies an effect to the receiver, once for each running effect and id.</summary>
public class GE_TriggerEffectOnce : EffectExecution<string>
{
    public const string TRIGGERED_SET = "triggerOnceSet";

    protected virtual bool AsSubEffect => false;

    protected sealed override void Execute(in EffectExecutionParameter param, string effectId)
    {
        var triggered = Store<HashSet<string>>(param.effectSystem.blackboard, TRIGGERED_SET);
        if (!(triggered.Value ??= []).Add(effectId))
            return;

        var effect = param.EffectContext;
        effect.CreateChild(effectId, effect.CopyPoints(), effect.MRecieverAutoId, effect.MTriggerTeamId, AsSubEffect);
    }
}

public sealed class GE_TriggerSubEffectOnce : GE_TriggerEffectOnce
{
    protected override bool AsSubEffect => true;
}

/// <summary>Lets the once-only steps of the running effect fire again.</summary>
public class GE_ResetTriggerOnce : EffectExecution
{
    public override void Execute(ref EffectExecutionParameter param) =>
        Store<HashSet<string>>(param.effectSystem.blackboard, GE_TriggerEffectOnce.TRIGGERED_SET).Value?.Clear();
}
