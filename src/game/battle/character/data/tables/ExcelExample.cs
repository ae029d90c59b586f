namespace Chromadrift.Battle.Characters;

/// <summary>Shows designers the shape of a sheet.</summary>
public sealed class ExcelExample : SheetRecord<ExcelExampleData>;

public sealed class ExcelExampleData
{
    public string? SOName;
    public string? Role;
    public string? Name;
    public Vector3[] fireDeltaPoint = [];
    public SkillType SkillType;
}

/// <summary>Marks a property for sheet tools to show.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ExposePropertyAttribute : Attribute;
