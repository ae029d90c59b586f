namespace Chromadrift.Battle.Effects;

/// <summary>The effect that designers assemble from steps: conditions choose one of two lists, once or periodically.</summary>
public class GameplayEffectBase
    : EffectKind<GameplayEffectSystem>,
        IGameplayCondition,
        IGameplayCondition<EffectConditionParameter>
{
    public enum ExecutionPolicy
    {
        Always,

        /// <summary>In the first run, and whenever the conditions' answer flips.</summary>
        OnConditionChanged,
    }

    public enum NotifyPolicy
    {
        OnActive,
        WhileActive,
        OnExecute,
        OnClear,
    }

    [Shared]
    public sealed class EffectExecutionDescription2 : EffectExecutionDescription
    {
        public ExecutionPolicy executionPolicy;

        protected override void RunOnlyOnChange() => executionPolicy = ExecutionPolicy.OnConditionChanged;
    }

    /// <summary>Seconds between runs. Negative: only at activation. 0: every tick.</summary>
    public float period = -1;
    public EffectConditionDescription[] conditions = [];
    public EffectExecutionDescription2[] executionOnTrue = [];
    public EffectExecutionDescription2[] executionOnFalse = [];

    public bool CanApply(ref EffectConditionParameter param) =>
        EffectConditionUtil.Predicate(conditions, param.effectSystem, param.objectContext);

    public bool CanApply(ref IGameplayCondtionParamter param) =>
        param is EffectConditionParameter typed && CanApply(ref typed);
}
