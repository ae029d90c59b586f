using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace GameplayFramework;

/// <summary>One formula, compiled against the type of its first context and then evaluated to a float.</summary>
public sealed partial class ExpressionParser
{
    static readonly ExpressionParser parser = new();

    public IExpressionVariableResolver VariableResolver = new ReflectVariableResolver();
    public bool log;

    /// <summary>The formula. Changing it does not recompile a parser that has been evaluated.</summary>
    public string expression = "";

    Evaluator? evaluate;

    public IExpressionVariableStringPostProcessor? Interperter { get; set; }

    /// <summary>The context of the latest evaluation.</summary>
    public object? Context { get; set; }

    public static ExpressionParser New(
        string expression,
        IExpressionVariableStringPostProcessor? interperter = null,
        IExpressionVariableResolver? variableResolver = null
    )
    {
        var created = new ExpressionParser { expression = expression, Interperter = interperter };
        created.VariableResolver = variableResolver ?? created.VariableResolver;
        return created;
    }

    /// <summary>Evaluates the formula. A failure is logged and gives false and 0.</summary>
    public bool TryParse(object? context, out float result)
    {
        Context = context;
        evaluate ??= TryCompile();
        try
        {
            result = evaluate?.Number(context) ?? throw new InvalidOperationException("The formula is not compiled.");
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"ExpressionParser: Unexcepted error while evaluating \"{expression}\" ");
            Log.Exception(exception);
            result = 0;
            return false;
        }
    }

    public float Parse(object? context)
    {
        TryParse(context, out var result);
        return result;
    }

    public T Parse<T>(object? context) => ConvertTo<T>(Parse(context));

    /// <summary>Compiles and evaluates a text that is used only once.</summary>
    public static bool TryParse(string expression, object? context, out float result)
    {
        parser.expression = expression;
        parser.hasSplit = false;
        parser.evaluate = null;
        return parser.TryParse(context, out result);
    }

    public static bool TryParse<T>(string expression, object? context, [MaybeNullWhen(false)] out T result)
    {
        var succeeded = TryParse(expression, context, out float number);
        result = succeeded ? ConvertTo<T>(number) : default;
        return succeeded;
    }

    /// <summary>The reader of a dotted member path. A path that breaks is logged now and reads 0 ever after.</summary>
    public static Evaluator CompileAccessChain(string exp, Type t, bool log)
    {
        if (MemberPath.Follow(t, exp.Split('.'), exp) is not { } path)
            return Evaluator.Zero;
        return log ? path.Logged(exp) : path;
    }

    public static Evaluator? GetMethod(Type t, string name) => MemberPath.From(t).Step(name);

    public static Type? GetMemberType(Type t, string name) => GetMemberType(MemberPath.FirstMember(t, name), name);

    public static Type? GetMemberType(MemberInfo? m, string name) => m?.ValueType;

    public static object? GetMemberValue(object target, string member, BindingFlags flags) =>
        target.GetType().GetMember(member, flags)[0].Read(target);

    public override string ToString() => expression;

    public static implicit operator bool([NotNullWhen(true)] ExpressionParser? parser) => parser != null;

    public static implicit operator float(ExpressionParser parser) => parser.Parse(parser.Context);

    Evaluator? TryCompile()
    {
        try
        {
            return ToRPN();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Log.Error($"ExpressionParser: unable to resolve \"{expression}\" ");
            return null;
        }
    }

    // The common types are spelled out because the general conversion boxes.
    static T ConvertTo<T>(float number)
    {
        if (typeof(T) == typeof(float))
            return (T)(object)number;
        if (typeof(T) == typeof(int))
            return (T)(object)Convert.ToInt32(number);
        if (typeof(T) == typeof(bool))
            return (T)(object)(number != 0);
        return (T)Convert.ChangeType(number, typeof(T), CultureInfo.InvariantCulture);
    }
}
