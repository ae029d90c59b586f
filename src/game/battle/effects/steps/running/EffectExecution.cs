namespace Chromadrift.Battle.Effects;

/// <summary>What an execution step is handed for one of its parameters.</summary>
public struct EffectExecutionParameter : IGameplayExecutionParamter
{
    /// <summary>Null only when a step is run by hand, from the console.</summary>
    public EffectSystemBaseServer effectSystem;
    public object? objectParam;
    public object? objectContext;

    public readonly EffectInstanceServer EffectContext => effectSystem?.mEffect!;
    public readonly CharacterServer? instigator => effectSystem?.Trigger;
    public readonly object? target => objectContext;

    /// <summary>The context, if it is a character that still exists.</summary>
    public readonly CharacterServer? Character =>
        objectContext is CharacterServer character && character != null ? character : null;
}

/// <summary>A step that acts. One instance serves every effect, so it keeps no state.</summary>
public abstract class EffectExecution : GameplayExecution<EffectExecutionParameter>
{
    protected static EffectInstanceManangerServer Table => EffectInstanceManangerServer.Current!;

    public static Blackboard.BlackboardVaraiable<T> Store<T>(Blackboard blackboard, string name) =>
        blackboard.Get<T>(name);
}

/// <summary>A step whose parameter is a <typeparamref name="T"/>. Unless that is a text, it overrides the parsing.</summary>
public abstract class EffectExecution<T> : EffectExecution, IStringParameterDeserializer
{
    public virtual object? Deserialize(string rawInput) => rawInput is T ? rawInput : null;

    public sealed override void Execute(ref EffectExecutionParameter param)
    {
        if (param.objectParam is T value)
            Execute(param, value);
    }

    protected abstract void Execute(in EffectExecutionParameter param, T value);
}

/// <summary>A step that does nothing unless its context is a character.</summary>
public abstract class CharacterExecution<T> : EffectExecution<T>
{
    protected sealed override void Execute(in EffectExecutionParameter param, T value)
    {
        if (param.Character != null)
            Execute(param.EffectContext, param.Character, value);
    }

    protected abstract void Execute(EffectInstanceServer effect, CharacterServer character, T value);
}

/// <summary>An execution step with settings of its own, run by name through <see cref="GE_Config"/>.</summary>
[ExposeToDataAccessTable]
[OptionalTableOutputPrefix(prefix = "Execution_")]
public class SerializableEffectExecution : SerializableGameplayExecution<EffectExecutionParameter>
{
    public string description = "";
}
