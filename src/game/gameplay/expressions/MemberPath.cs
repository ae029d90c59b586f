using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;

namespace GameplayFramework;

/// <summary>Reads a chain of public fields and properties from the context, through code made on first use.</summary>
sealed class MemberPath : Evaluator
{
    // Making code is slow, so every formula that reads the same path from the same type shares it.
    static readonly Dictionary<Type, MemberPath> roots = [];

    readonly Dictionary<string, MemberPath> steps = [];
    readonly Type context;
    readonly MemberInfo[] members;
    Func<object?, float>? number;
    Func<object?, bool>? truth;
    Func<object?, object?>? value;

    MemberPath(Type context, MemberInfo[] members)
    {
        this.context = context;
        this.members = members;
    }

    /// <summary>The declared type of what the path reaches.</summary>
    public Type Type => members is [.., var last] ? last.ValueType! : context;

    /// <summary>The empty path: the context itself.</summary>
    public static MemberPath From(Type type)
    {
        if (!roots.TryGetValue(type, out var root))
            roots[type] = root = new MemberPath(type, []);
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

    /// <summary>This path and one member more, or null when the name is no public field or readable property.</summary>
    public MemberPath? Step(string name)
    {
        if (steps.TryGetValue(name, out var known))
            return known;

        var member = FirstMember(Type, name);
        return
            member is FieldInfo
            || member is PropertyInfo { CanRead: true } property && property.GetIndexParameters() is []
            ? steps[name] = new MemberPath(context, [.. members, member])
            : null;
    }

    public string Lacks(string what) =>
        $"ExpressionParser: <color=red>{Type.Name}</color> has no field or property <color=red>{what}</color>";

    public override float Number(object? context) => (number ??= Compile<float>(AsNumber))(context);

    public override bool Truth(object? context) => (truth ??= Compile<bool>(AsTruth))(context);

    public override object? Value(object? context) => (value ??= Compile<object?>(Boxed))(context);

    static void AsNumber(ILGenerator code, Type held)
    {
        if (held == typeof(bool))
        {
            code.Emit(OpCodes.Ldc_I4_0);
            code.Emit(OpCodes.Cgt_Un);
            code.Emit(OpCodes.Conv_R4);
        }
        else if (!Widen(code, held, OpCodes.Conv_R4, nameof(Convert.ToSingle)))
            Converted(code, held, nameof(Convert.ToSingle));
    }

    static void AsTruth(ILGenerator code, Type held)
    {
        if (held == typeof(bool))
            return;
        if (!Widen(code, held, OpCodes.Conv_R8, nameof(Convert.ToDouble)))
        {
            Converted(code, held, nameof(Convert.ToBoolean));
            return;
        }
        code.Emit(OpCodes.Ldc_R8, 0d);
        code.Emit(OpCodes.Ceq);
        code.Emit(OpCodes.Ldc_I4_0);
        code.Emit(OpCodes.Ceq);
    }

    /// <summary>Converts a number to a float or double, as a cast would; false, and nothing written, for anything else.</summary>
    static bool Widen(ILGenerator code, Type held, OpCode to, string fromDecimal)
    {
        // An enumeration has the type code of its underlying integer.
        switch (Type.GetTypeCode(held))
        {
            case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                code.Emit(OpCodes.Conv_R_Un);
                break;
            case TypeCode.Decimal:
                code.Emit(OpCodes.Call, typeof(Convert).GetMethod(fromDecimal, [typeof(decimal)])!);
                break;
            case < TypeCode.SByte or > TypeCode.Decimal:
                return false;
        }
        code.Emit(to);
        return true;
    }

    static void Boxed(ILGenerator code, Type held)
    {
        if (held.IsValueType)
            code.Emit(OpCodes.Box, held);
    }

    static void Converted(ILGenerator code, Type held, string method)
    {
        Boxed(code, held);
        code.Emit(OpCodes.Call, typeof(CultureInfo).GetProperty(nameof(CultureInfo.InvariantCulture))!.GetMethod!);
        code.Emit(OpCodes.Call, typeof(Convert).GetMethod(method, [typeof(object), typeof(IFormatProvider)])!);
    }

    Func<object?, T> Compile<T>(Action<ILGenerator, Type> convert) =>
        MemberCode.Make<Func<object?, T>>(
            $"{context.Name}.{string.Join('.', members.Select(member => member.Name))}",
            typeof(T),
            [typeof(object)],
            code => convert(code, Read(code))
        );

    // A static member needs no owner, so the path is read from the last one on, or else from the context.
    Type Read(ILGenerator code)
    {
        var start = Array.FindLastIndex(members, IsStatic);
        var held = typeof(object);
        if (start < 0)
            code.Emit(OpCodes.Ldarg_0);
        foreach (var member in members[Math.Max(start, 0)..])
        {
            if (!IsStatic(member))
                MemberCode.Owner(code, held, member);
            MemberCode.Load(code, member);
            held = member.ValueType!;
        }
        return held;
    }

    static bool IsStatic(MemberInfo member) =>
        member is FieldInfo { IsStatic: true } or PropertyInfo { GetMethod.IsStatic: true };
}
