namespace GameplayFramework;

/// <summary>Something that stores a type by its name.</summary>
public interface ISerializableType
{
    string AssemblyTypeName { get; set; }
}

/// <summary>A stored reference to <typeparamref name="T"/> or a subtype. Content writes it as the type's name.</summary>
[Shared]
public sealed class SubclassOf<T> : ISerializableType, IAfterLoad, IEquatable<SubclassOf<T>>
{
    /// <summary>For editing tools only.</summary>
    [Stored]
    string baseTypeName = TypeNames.Of(typeof(T));

    Type? type;
    T? defaultObject;

    /// <summary>References no type.</summary>
    public SubclassOf() { }

    public SubclassOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        this.type = type;
        AssemblyTypeName = TypeNames.Of(type);
    }

    /// <summary>Writing it takes effect at the next load.</summary>
    [Shorthand]
    public string AssemblyTypeName { get; set; } = "";

    public bool IsValid => type != null;

    /// <summary>The type's shared instance.</summary>
    public T? DefaultObject => defaultObject ??= ClassDefaultObject.Get(type) is T instance ? instance : default;

    public T? New() => type != null && Activator.CreateInstance(type) is T instance ? instance : default;

    public void OnAfterLoad()
    {
        if (string.IsNullOrEmpty(AssemblyTypeName))
            return;

        (type, defaultObject) = (TypeCatalog.Find(AssemblyTypeName, typeof(T)), default);
        if (type != null)
            return;

        if (TypeCatalog.Find(AssemblyTypeName) != null)
            AssemblyTypeName = "";
        else
            Log.Error($"Deserialize type fail :name='{AssemblyTypeName}'");
    }

    public bool Equals(SubclassOf<T>? other) => other != null && type == other.type;

    public override bool Equals(object? obj) => Equals(obj as SubclassOf<T>);

    public override int GetHashCode() => type?.GetHashCode() ?? 0;

    public override string ToString() => type != null ? TypeNames.Of(type) : AssemblyTypeName;

    public static implicit operator SubclassOf<T>(Type type) => new(type);

    public static implicit operator Type?(SubclassOf<T>? reference) => reference?.type;
}
