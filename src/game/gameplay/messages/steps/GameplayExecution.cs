namespace Gameplay.GameplayFeatureSystem;

/// <summary>Marks the parameter record of an execution.</summary>
public interface IGameplayExecutionParamter;

/// <summary>An execution run without knowing its parameter type.</summary>
public interface IGameplayExecution
{
    void Execute(ref IGameplayExecutionParamter param);
}

/// <summary>An execution run with its own parameter type, which boxes nothing.</summary>
public interface IGameplayExecution<T>
{
    void Execute(ref T param);
}

/// <summary>An execution step.</summary>
public abstract class GameplayExecution<T> : IGameplayExecution, IGameplayExecution<T>
    where T : IGameplayExecutionParamter
{
    public void Execute(ref IGameplayExecutionParamter param)
    {
        var copy = StepParameter.Copy<T>(param, this);
        Execute(ref copy);
    }

    public virtual void Execute(ref T param) { }
}

/// <summary>An execution step that is a data asset.</summary>
public abstract class SerializableGameplayExecution<T> : DataAsset, IGameplayExecution, IGameplayExecution<T>
    where T : IGameplayExecutionParamter
{
    public void Execute(ref IGameplayExecutionParamter param)
    {
        var copy = StepParameter.Copy<T>(param, this);
        Execute(ref copy);
    }

    public virtual void Execute(ref T param) { }
}
