namespace Chromadrift.Battle.Effects;

/// <summary>What a condition step is handed for one of its parameters.</summary>
public struct EffectConditionParameter : IGameplayCondtionParamter
{
    /// <summary>Null only when a step is asked by hand, from the console.</summary>
    public EffectSystemBaseServer effectSystem;
    public string? stringContext;
    public object? objectParam;
    public object? objectContext;

    public readonly EffectInstanceServer EffectContext => effectSystem?.mEffect!;
    public readonly CharacterServer? Receiver => effectSystem?.Receiver;

    /// <summary>The context, if it is a character that still exists.</summary>
    public readonly CharacterServer? Character =>
        objectContext is CharacterServer character && character != null ? character : null;
}

/// <summary>A step that answers yes or no. One instance serves every effect, so it keeps no state.</summary>
public abstract class EffectCondition : GameplayCondition<EffectConditionParameter>
{
    protected static EffectInstanceManangerServer Table => EffectInstanceManangerServer.Current!;

    public static Blackboard.BlackboardVaraiable<T> Get<T>(Blackboard blackboard, string name) =>
        blackboard.Get<T>(name);

    public override bool CanApply(ref EffectConditionParameter param) => false;
}

/// <summary>A condition that parses its parameter into a <typeparamref name="T"/>.</summary>
public abstract class EffectCondition<T> : EffectCondition, IStringParameterDeserializer
    where T : notnull
{
    object IStringParameterDeserializer.Deserialize(string rawInput) => Deserialize(rawInput);

    public abstract T Deserialize(string rawInput);

    public sealed override bool CanApply(ref EffectConditionParameter param) =>
        CanApply(param, param.objectParam is T value ? value : Deserialize((string)param.objectParam!));

    protected abstract bool CanApply(in EffectConditionParameter param, T value);
}

/// <summary>A condition step with settings of its own, asked by name through <see cref="GC_Config"/>.</summary>
[ExposeToDataAccessTable]
[OptionalTableOutputPrefix(prefix = "Condition_")]
public class SerializableEffectCondition : SerializableGameplayCondition<EffectConditionParameter>
{
    public string description = "";
}
