using static System.AttributeTargets;

namespace GameplayFramework;

// Markers for tools that edit or export designer data. The running game reads none of them.

/// <summary>Shows a field's or a type's members inline, without a level of their own.</summary>
[AttributeUsage(All)]
public sealed class Flattern : Attribute;

/// <summary>Includes designer data in the data-access table.</summary>
[AttributeUsage(Class | Struct | Property | Field)]
public sealed class ExposeToDataAccessTableAttribute : Attribute;

/// <summary>Keeps designer data out of the data-access table.</summary>
[AttributeUsage(Class | Struct | Property | Field)]
public sealed class NoExposeToDataAccessTableAttribute : Attribute;

/// <summary>Prefixes a type's entries in the data-access table.</summary>
[AttributeUsage(Class | Struct)]
public sealed class OptionalTableOutputPrefixAttribute : Attribute
{
    public string prefix = "";
}
