namespace Chromadrift.Battle.Effects;

public interface IBlackboardVaraiable
{
    object? Value { get; set; }
}

public interface IBlackboardVaraiable<T>
{
    T Value { get; set; }
}

public sealed partial class Blackboard
{
    /// <summary>One entry as it was when read. Writing goes through to the store.</summary>
    public struct BlackboardVaraiable<T>(string key, T value, Dictionary<string, object?> objectCahce)
        : IBlackboardVaraiable,
            IBlackboardVaraiable<T>
    {
        T current = value;

        /// <summary>Whether the key was present when this view was read.</summary>
        public bool Exist { get; set; }

        public T Value
        {
            readonly get => current;
            set => SetValue(value);
        }

        object? IBlackboardVaraiable.Value
        {
            readonly get => current;
            set => current = (T)(objectCahce[key] = value)!;
        }

        public void SetValue(T inValue) => objectCahce[key] = current = inValue;

        public static implicit operator T(BlackboardVaraiable<T> variable) => variable.current;
    }
}
