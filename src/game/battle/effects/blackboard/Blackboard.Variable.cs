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
    public struct BlackboardVaraiable<T>(string key, T value, Blackboard store)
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
            set
            {
                store.Store(key, (T)value!);
                current = (T)value!;
            }
        }

        public void SetValue(T inValue) => store.Store(key, current = inValue);

        public static implicit operator T(BlackboardVaraiable<T> variable) => variable.current;
    }

    /// <summary>Where an entry's value lives: in its own type, so that a number is written in place and never boxed.</summary>
    abstract class Cell
    {
        public abstract object? Boxed { get; }
    }

    sealed class Cell<T>(T value) : Cell
    {
        public T value = value;

        public override object? Boxed => value;
    }
}
