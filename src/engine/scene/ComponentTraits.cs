using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>The hooks of a component, each named for its method without the "On".</summary>
[Flags]
enum Hook
{
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    ParentChanged = 1 << 8,
    ChildrenChanged = 1 << 9,
    Quit = 1 << 10,
}

/// <summary>Components with a lower order run their hooks first. The default is 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order => order;
}

/// <summary>
/// On a class, its per-frame updates only move what is seen or heard: a process that shows nothing
/// (<see cref="GameLoop.ShowsLooks"/>) leaves them out of its frames. Its other hooks run as ever. On a member that
/// content fills, it holds only looks, such as a widget's template: that process does not read it, nor what it names,
/// and the member keeps what its class gives it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LooksOnlyAttribute : Attribute;

/// <summary>What the loop needs to know of a component class, worked out once.</summary>
sealed class ComponentTraits
{
    static readonly Dictionary<Type, ComponentTraits> known = [];

    ComponentTraits(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        IsLooksOnly = type.IsDefined(typeof(LooksOnlyAttribute));
        foreach (var (hook, name) in methods)
            if (Overrides(type, name))
                Hooks |= hook;
    }

    static readonly (Hook, string)[] methods = [.. Enum.GetValues<Hook>().Select(hook => (hook, $"On{hook}"))];

    /// <summary>Whether a class below the component declares the hook's method, as reflection would find it.</summary>
    internal static bool Overrides(Type type, string name)
    {
        for (var below = type; below != typeof(Component) && below != null; below = below.BaseType)
            switch (TypeCatalog.DeclaresHiddenMethod(below, name, privateToo: below == type))
            {
                case true:
                    return true;
                case null:
                    return ByReflection(type, name);
            }
        return false;
    }

    /// <remarks>Reflection keeps what it found for each name for as long as the type is described.</remarks>
    internal static bool ByReflection(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);

    public int Order { get; }

    public bool IsLooksOnly { get; }

    /// <summary>The hooks that the class overrides.</summary>
    public Hook Hooks { get; }

    public static ComponentTraits Of(Type type) =>
        known.TryGetValue(type, out var traits) ? traits : known[type] = new(type);
}
