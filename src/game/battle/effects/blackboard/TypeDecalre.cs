namespace Chromadrift.Battle.Effects;

/// <summary>The name of a value together with its type.</summary>
public readonly record struct TypeDecalre<T>(string Name)
{
    public Type Type => typeof(T);

    public static implicit operator TypeDecalre<T>(string name) => new(name);
}
