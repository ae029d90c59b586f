using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace GameplayFramework;

/// <summary>Reads a chain of public fields and properties from the context, through code made on first use.</summary>
sealed class MemberPath : Evaluator
{
    static readonly ParameterExpression Context = Expression.Parameter(typeof(object), "context");

    // Making code is slow, so every formula that reads the same path from the same type shares it.
    static readonly Dictionary<Type, MemberPath> roots = [];

    readonly Dictionary<string, MemberPath> steps = [];
    readonly Expression body;
    Func<object?, float>? number;
    Func<object?, bool>? truth;
    Func<object?, object?>? value;

    MemberPath(Type type, Expression body)
    {
        Type = type;
        this.body = body;
    }

    /// <summary>The declared type of what the path reaches.</summary>
    public Type Type { get; }

    /// <summary>The empty path: the context itself.</summary>
    public static MemberPath From(Type type)
    {
        if (!roots.TryGetValue(type, out var root))
            roots[type] = root = new MemberPath(type, Context);
        return root;
    }

    /// <summary>Follows the parts from a type, or logs where <paramref name="path"/> breaks and gives null.</summary>
    public static MemberPath? Follow(Type type, ReadOnlySpan<string> parts, string path)
    {
        var reached = From(type);
        foreach (var part in parts)
        {
            if (reached.Step(part) is not { } next)
            {
                Log.Error(reached.Lacks(path));
                return null;
            }
            reached = next;
        }
        return reached;
    }

    public static MemberInfo? FirstMember(Type type, string name) => type.GetMember(name).FirstOrDefault();

    /// <summary>This path and one member more, or null when the name is no public field or property.</summary>
    public MemberPath? Step(string name)
    {
        if (steps.TryGetValue(name, out var known))
            return known;

        Expression? read = FirstMember(Type, name) switch
        {
            FieldInfo field => Expression.Field(Owner(field, field.IsStatic), field),
            PropertyInfo property => Expression.Property(
                Owner(property, property.GetMethod is { IsStatic: true }),
                property
            ),
            _ => null,
        };
        return read == null ? null : steps[name] = new MemberPath(read.Type, read);
    }

    public string Lacks(string what) =>
        $"ExpressionParser: <color=red>{Type.Name}</color> has no field or property <color=red>{what}</color>";

    public override float Number(object? context) => (number ??= Compile<float>(AsNumber()))(context);

    public override bool Truth(object? context) => (truth ??= Compile<bool>(AsTruth()))(context);

    public override object? Value(object? context) => (value ??= Compile<object?>(Boxed()))(context);

    Expression? Owner(MemberInfo member, bool isStatic) =>
        isStatic ? null : Expression.Convert(body, member.DeclaringType!);

    Expression AsNumber()
    {
        if (body.Type == typeof(bool))
            return Expression.Condition(body, Expression.Constant(1f), Expression.Constant(0f));
        return IsNumeric ? Expression.Convert(body, typeof(float)) : Converted(nameof(Convert.ToSingle));
    }

    Expression AsTruth()
    {
        if (body.Type == typeof(bool))
            return body;
        return IsNumeric
            ? Expression.NotEqual(Expression.Convert(body, typeof(double)), Expression.Constant(0d))
            : Converted(nameof(Convert.ToBoolean));
    }

    // An enumeration has the type code of its underlying integer.
    bool IsNumeric => Type.GetTypeCode(body.Type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    Expression Boxed() => Expression.Convert(body, typeof(object));

    Expression Converted(string method) =>
        Expression.Call(
            typeof(Convert).GetMethod(method, [typeof(object), typeof(IFormatProvider)])!,
            Boxed(),
            Expression.Constant(CultureInfo.InvariantCulture)
        );

    static Func<object?, T> Compile<T>(Expression read) => Expression.Lambda<Func<object?, T>>(read, Context).Compile();
}
