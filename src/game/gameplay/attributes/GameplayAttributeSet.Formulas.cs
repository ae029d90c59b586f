namespace GameplayFramework.AttributeSet;

public sealed partial class GameplayAttributeSet
{
    /// <summary>Reads a formula's variable as a member path whose last name may be an attribute.</summary>
    public readonly struct VariableResolver : IExpressionVariableResolver
    {
        public Evaluator GetResolver(object? src, string variableName)
        {
            ArgumentNullException.ThrowIfNull(src);
            return CompileScalarAccessChain(variableName, src.GetType(), false);
        }
    }

    /// <summary>A member wins over an attribute of the same name. A path that breaks is logged now and reads 0.</summary>
    public static Evaluator CompileScalarAccessChain(string exp, Type t, bool log)
    {
        var parts = exp.Split('.');
        var name = parts[^1];
        if (MemberPath.Follow(t, parts.AsSpan(..^1), exp) is not { } owner)
            return Evaluator.Zero;

        if (
            owner.Type.IsAssignableTo(typeof(IGameplayAttributeSet))
            && MemberPath.FirstMember(owner.Type, name) == null
        )
            return Evaluator.OfNumber(context =>
                owner.Value(context) is IGameplayAttributeSet set ? set.GetAttributeAccessor(name).GetValue() : 0
            );

        if (owner.Step(name) is { } member)
            return log ? member.Logged(exp) : member;

        Log.Error($"{owner.Lacks(name)}  Expression = '{exp}' ");
        return Evaluator.Zero;
    }
}
