using System.Runtime.CompilerServices;

namespace Chromadrift.Battle.Effects;

/// <summary>Resolves the context name of a step to the object that the step works on.</summary>
public sealed class ContextProvider
{
    static readonly Dictionary<(Type, string), Func<object?, object?>> accessChain = new(SameTypeAndPath.Instance);

    public static ContextProvider Default { get; } = new();

    /// <summary>"None", an entry of the source's blackboard (only that, if it begins with "@"), or else a member path.</summary>
    public object? Get(object? from, string? name)
    {
        if (name == "None")
            return null;

        if (!IsSelf(name) && from is IBlackboadOwner owner)
        {
            if (owner.GetBlackboard().TryGet<object?>(name!, out var entry))
                return entry.Value;
            if (name!.StartsWith('@'))
                return null;
        }

        return Follow(from, name);
    }

    /// <summary>Reads a path of public fields and properties.</summary>
    public object? Follow(object? from, string? path) =>
        from != null && GetGetter(from.GetType(), path) is { } getter ? getter(from) : from;

    /// <summary>Null for the names that mean the source itself.</summary>
    public Func<object?, object?>? GetGetter(Type type, string? name)
    {
        if (IsSelf(name))
            return null;

        if (!accessChain.TryGetValue((type, name!), out var getter))
            accessChain[(type, name!)] = getter = ExpressionParser.CompileAccessChain(name!, type, log: false).Value;
        return getter;
    }

    static bool IsSelf(string? name) => name is null or "" or "Default";

    /// <summary>
    /// The type by identity and the path by its text: the tuple's equality reached each part's through the runtime's
    /// look-up of a comparer, at every context that a step reads.
    /// </summary>
    sealed class SameTypeAndPath : IEqualityComparer<(Type Type, string Path)>
    {
        public static readonly SameTypeAndPath Instance = new();

        public bool Equals((Type Type, string Path) x, (Type Type, string Path) y) =>
            ReferenceEquals(x.Type, y.Type) && string.Equals(x.Path, y.Path);

        public int GetHashCode((Type Type, string Path) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Type), key.Path.GetHashCode());
    }
}
