/*
 * Attaches constant data to the enumerators of the launch configuration, one value per attribute,
 * which TestConfigExtensions reads by reflection and replaces with a fallback where an enumerator
 * carries no such attribute.
 */
namespace Chromadrift.App;

/// <summary>The name that people see.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumDisplayNameAttribute(string displayName) : Attribute
{
    public string DisplayName => displayName;
}

/// <summary>A port or a code word.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumStringAttribute(string value) : Attribute
{
    public string Value => value;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class SecureAttribute(bool value) : Attribute
{
    public bool Value => value;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class PackageNameAttribute(string packageName) : Attribute
{
    public string PackageName => packageName;
}
