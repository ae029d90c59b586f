namespace GameplayFramework;

/// <summary>Turns the variables of a formula into evaluators, once, when the formula is compiled.</summary>
public interface IExpressionVariableResolver
{
    Evaluator GetResolver(object? src, string variableName);
}

/// <summary>Reads a variable as a dotted path of public fields and properties of the context.</summary>
public readonly struct ReflectVariableResolver : IExpressionVariableResolver
{
    public Evaluator GetResolver(object? src, string variableName)
    {
        ArgumentNullException.ThrowIfNull(src);
        return ExpressionParser.CompileAccessChain(variableName, src.GetType(), false);
    }
}
