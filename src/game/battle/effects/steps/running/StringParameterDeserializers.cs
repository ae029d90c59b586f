using System.Reflection;

namespace Chromadrift.Battle.Effects;

/// <summary>Turns a step's parameter text into its value, once, when the content loads. Throws to reject the text.</summary>
public interface IStringParameterDeserializer
{
    object? Deserialize(string rawInput);
}

/// <summary>Names the parser of a step that does not parse for itself.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StringParameterDeserializerAttribute : Attribute
{
    public Type? type;
}

public static class StringParameterDeserializerUtil
{
    /// <summary>Keeps the text as it is.</summary>
    public static readonly IStringParameterDeserializer Default = new RawText();

    public static IStringParameterDeserializer Get(Type? stepClass) =>
        ClassDefaultObject.Get(stepClass?.GetCustomAttribute<StringParameterDeserializerAttribute>()?.type ?? stepClass)
            as IStringParameterDeserializer
        ?? Default;

    sealed class RawText : IStringParameterDeserializer
    {
        public object Deserialize(string rawInput) => rawInput;
    }
}

public sealed class StringToExpressionParaser : IStringParameterDeserializer
{
    public object Deserialize(string rawInput) => StepText.Formula(rawInput);
}

public sealed class StringToAssignExpression : IStringParameterDeserializer
{
    public object Deserialize(string rawInput) => AssignExpression.New(rawInput);
}

public sealed class PathToAsset : IStringParameterDeserializer
{
    public object? Deserialize(string rawInput) =>
        rawInput == "" ? null : ResourceManager.GetAsset<EngineObject>(rawInput);
}
