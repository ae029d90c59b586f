namespace Gameplay.GameplayFeatureSystem;

/// <summary>Marks the parameter record of a condition.</summary>
public interface IGameplayCondtionParamter;

/// <summary>A condition asked without knowing its parameter type.</summary>
public interface IGameplayCondition
{
    bool CanApply(ref IGameplayCondtionParamter param);
}

/// <summary>A condition asked with its own parameter type, which boxes nothing.</summary>
public interface IGameplayCondition<T>
{
    bool CanApply(ref T param);
}

/// <summary>A condition step; it holds unless overridden.</summary>
public abstract class GameplayCondition<T> : IGameplayCondition, IGameplayCondition<T>
    where T : IGameplayCondtionParamter
{
    public bool CanApply(ref IGameplayCondtionParamter param)
    {
        var copy = StepParameter.Copy<T>(param, this);
        return CanApply(ref copy);
    }

    public virtual bool CanApply(ref T param) => true;
}

/// <summary>A condition step that is a data asset.</summary>
public abstract class SerializableGameplayCondition<T> : DataAsset, IGameplayCondition, IGameplayCondition<T>
    where T : IGameplayCondtionParamter
{
    public bool CanApply(ref IGameplayCondtionParamter param)
    {
        var copy = StepParameter.Copy<T>(param, this);
        return CanApply(ref copy);
    }

    public virtual bool CanApply(ref T param) => true;
}
