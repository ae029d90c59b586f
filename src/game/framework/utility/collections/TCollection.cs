namespace GameplayFramework;

/// <summary>An array wrapped in a storable class.</summary>
[Obsolete("Store the array itself.")]
public sealed class TCollection<T>
{
    public T[] value = [];

    public T this[int i]
    {
        get => value[i];
        set => this.value[i] = value;
    }

    public static implicit operator TCollection<T>(T[] array) => new() { value = array };
}
