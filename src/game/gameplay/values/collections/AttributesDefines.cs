namespace GameplayAttributeNew;

/// <summary>Describes an attribute to designers.</summary>
public sealed class GameplayAttributeDefine
{
    public Name name;
    public string description = "";
    public SubclassOf<GameplayAttribute>? attributeType;
}

/// <summary>An attribute to be made: its name, its kind and the kind's argument.</summary>
public sealed class AttributesDefine
{
    public Name name;
    public SubclassOf<GameplayAttribute>? attributeType;
    public string arg0 = "";
}

/// <summary>The attributes of one object.</summary>
public sealed class AttributesDefines
{
    public List<AttributesDefine> defs = [];
}
