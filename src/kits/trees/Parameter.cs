using System.Reflection;

namespace Chromadrift.Kits.Trees;

/// <summary>An input or output of a task. In content: a constant, or "$name" for a variable of the tree.</summary>
public abstract class Parameter
{
    [Stored]
    private protected string? variableName;

    private protected TreeVariable? variable;

    internal static IEnumerable<Parameter> AllOf(TreeNode node) =>
        node.GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(field => field.FieldType.IsSubclassOf(typeof(Parameter)))
            .Select(field => (Parameter)field.GetValue(node)!);

    internal void Bind(TreeVariables variables) => variable = variableName == null ? null : variables[variableName];
}

public sealed class Parameter<T> : Parameter
{
    [Stored]
    T? constant;

    public T? Value
    {
        get => variable != null ? variable.Get<T>() : constant;
        set
        {
            if (variable != null)
                variable.Set(value);
            else
                constant = value;
        }
    }

    public static Parameter<T> BoundTo(string name) => new() { variableName = name };

    public static implicit operator Parameter<T>(T constant) => FromConstant(constant);

    public override string ToString() => variableName != null ? $"${variableName}" : $"{constant}";

    /// <summary>Text without the "$" is no variable, and is left to be read as a constant.</summary>
    [Shorthand]
    static Parameter<T>? FromVariable(string text) => text.StartsWith('$') ? BoundTo(text[1..]) : null;

    [Shorthand]
    static Parameter<T> FromConstant(T constant) => new() { constant = constant };
}
