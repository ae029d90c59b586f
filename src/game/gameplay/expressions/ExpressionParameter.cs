using System.Diagnostics.CodeAnalysis;

namespace GameplayFramework;

/// <summary>A formula stored in content. It reads public members of its context, and its named attributes.</summary>
public sealed class ExpressionParameter : IAfterLoad
{
    [Shorthand]
    string expression;

    readonly ExpressionParser expressionParser;

    public ExpressionParameter()
        : this("0") { }

    public ExpressionParameter(string expression)
    {
        this.expression = expression;
        expressionParser = ExpressionParser.New(expression, null, new GameplayAttributeSet.VariableResolver());
    }

    /// <summary>The formula's text. Changing it after the first evaluation has no effect on the value.</summary>
    public string Expression
    {
        get => expressionParser.expression;
        set => expressionParser.expression = value;
    }

    public object? Context
    {
        get => expressionParser.Context;
        set => expressionParser.Context = value;
    }

    /// <summary>The value for <see cref="Context"/>. All users of an asset share that, so set it first.</summary>
    public float Value => Parse(Context);

    public static ExpressionParameter New(string expression) => new(expression);

    public float Parse(object? context) => expressionParser.Parse(context);

    public T Parse<T>(object? context) => expressionParser.Parse<T>(context);

    public bool TryParse(object? context, out float value) => expressionParser.TryParse(context, out value);

    public override string ToString() => Expression;

    public static implicit operator float(ExpressionParameter parameter) => parameter.Value;

    public static implicit operator bool([NotNullWhen(true)] ExpressionParameter? parameter) => parameter != null;

    void IAfterLoad.OnAfterLoad() => Expression = expression;
}
