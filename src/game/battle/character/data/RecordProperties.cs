namespace Chromadrift.Battle.Characters;

/// <summary>
/// Gives each public field of this designer record a read-write property named "M" and the field's name
/// (<c>Hp</c> is also <c>MHp</c>), by which formulas, tables and scripts may read it. The class must be partial.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class RecordPropertiesAttribute : Attribute;

/// <summary>Leaves this field of a record without a property.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoRecordPropertyAttribute : Attribute;

/// <summary>Gives this field of a record a property by another name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RecordPropertyAttribute(string name) : Attribute
{
    public string Name => name;
}
