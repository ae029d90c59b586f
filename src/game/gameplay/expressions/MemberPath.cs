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

    // A static member needs no owner, so the path is read from the last one on; -1 where it reads from the context.
    readonly int lastStatic;
    Func<object?, float>? number;
    Func<object?, bool>? truth;
    Func<object?, object?>? value;

    MemberPath(Type context, MemberInfo[] members)
    {
        this.context = context;
        this.members = members;
        lastStatic = Array.FindLastIndex(members, MemberCode.IsStatic);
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

    public override float Number(object? context) => (number ??= NumberReader(MemberCode.CanMake))(context);

    public override bool Truth(object? context) => (truth ??= TruthReader(MemberCode.CanMake))(context);

    public override object? Value(object? context) => (value ??= ValueReader(MemberCode.CanMake))(context);

    /// <summary>A new reader of the path as a number, through code made for it or else through reflection.</summary>
    internal Func<object?, float> NumberReader(bool makeCode)
    {
        if (makeCode)
            return Compile<float>(AsNumber);
        var code = HeldCode;
        return held => NumberOf(code, Reached(held));
    }

    internal Func<object?, bool> TruthReader(bool makeCode)
    {
        if (makeCode)
            return Compile<bool>(AsTruth);
        var code = HeldCode;
        return held => TruthOf(code, Reached(held));
    }

    internal Func<object?, object?> ValueReader(bool makeCode) => makeCode ? Compile<object?>(Boxed) : Reached;

    // Through reflection, where the made code would read (Read).
    object? Reached(object? held)
    {
        if (lastStatic >= 0)
            held = null;
        for (var i = Math.Max(lastStatic, 0); i < members.Length; i++)
            held = MemberCode.Get(members[i], held);
        return held;
    }

    // The made code converts by the type that it reads: the last member's, or an object where it reads the context.
    TypeCode HeldCode => members is [] ? TypeCode.Object : Type.GetTypeCode(Type);

    // As AsNumber converts: a cast from each kind of number, an enumeration's by its integer, anything else by Convert.
    // An unsigned one becomes a float in one rounding, as the made code's two instructions do, not through a double.
    static float NumberOf(TypeCode code, object? held) =>
        code switch
        {
            TypeCode.Boolean => (bool)held! ? 1 : 0,
            TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => Convert.ToUInt64(held, null),
            TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => Convert.ToInt64(held, null),
            TypeCode.Single => (float)held!,
            TypeCode.Double => (float)(double)held!,
            TypeCode.Decimal => Convert.ToSingle((decimal)held!),
            _ => Convert.ToSingle(held, CultureInfo.InvariantCulture),
        };

    // As AsTruth converts: a number is true unless zero.
    static bool TruthOf(TypeCode code, object? held) =>
        code switch
        {
            TypeCode.Boolean => (bool)held!,
            TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => Convert.ToUInt64(held, null) != 0,
            TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => Convert.ToInt64(held, null) != 0,
            TypeCode.Single => (float)held! != 0,
            TypeCode.Double => (double)held! != 0,
            TypeCode.Decimal => Convert.ToDouble((decimal)held!) != 0,
            _ => Convert.ToBoolean(held, CultureInfo.InvariantCulture),
        };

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

    Type Read(ILGenerator code)
    {
        var held = typeof(object);
        if (lastStatic < 0)
            code.Emit(OpCodes.Ldarg_0);
        foreach (var member in members[Math.Max(lastStatic, 0)..])
        {
            if (!MemberCode.IsStatic(member))
                MemberCode.Owner(code, held, member);
            MemberCode.Load(code, member);
            held = member.ValueType!;
        }
        return held;
    }
}
