namespace Chromadrift.Battle.Characters;

/// <summary>How a table's condition reads the value that it names.</summary>
public enum ParameterType
{
    Float,
    Bool,
    Int,
    Vector3,
    StringArray,
}

/// <summary>How a table's condition compares. Each table supports only some; the others never hold.</summary>
public enum ParameterCompareType
{
    Equal,
    Bigger,
    Less,
    BiggerThanLast,
    LessThanLast,
    NotEqual,
    Approximate,
    BiggerThanTimeAgo,
    LessThanTimeAgo,
    BiggerOrEqual,
    LessOrEqual,
}
