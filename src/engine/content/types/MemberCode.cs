using System.Reflection;
using System.Reflection.Emit;

namespace Chromadrift.Engine;

/// <summary>Methods written in IL on first use, that read and write along a chain of fields and properties.</summary>
/// <remarks>
/// Expression trees would do the same, but would load their compiler, its code and its types into every server that
/// plays an animation or evaluates a formula.
/// </remarks>
public static class MemberCode
{
    /// <summary>A method of the delegate's shape whose body <paramref name="write"/> emits; it may reach hidden members.</summary>
    public static TDelegate Make<TDelegate>(string name, Type returns, Type[] parameters, Action<ILGenerator> write)
        where TDelegate : Delegate
    {
        var method = new DynamicMethod(name, returns, parameters, typeof(MemberCode).Module, skipVisibility: true);
        var code = method.GetILGenerator();
        write(code);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<TDelegate>();
    }

    /// <summary>Replaces the owner on the stack with the member's value; a static member takes no owner.</summary>
    public static void Load(ILGenerator code, MemberInfo member)
    {
        if (member is not FieldInfo field)
            Call(code, ((PropertyInfo)member).GetMethod!);
        else if (field.IsLiteral)
            Constant(code, field.GetRawConstantValue());
        else
            code.Emit(field.IsStatic ? OpCodes.Ldsfld : OpCodes.Ldfld, field);
    }

    /// <summary>Stores the value on the stack into the member of the owner below it.</summary>
    public static void Store(ILGenerator code, MemberInfo member)
    {
        if (member is FieldInfo field)
            code.Emit(field.IsStatic ? OpCodes.Stsfld : OpCodes.Stfld, field);
        else
            Call(code, ((PropertyInfo)member).SetMethod!);
    }

    /// <summary>
    /// Turns the value on the stack, of type <paramref name="held"/>, into the owner that <paramref name="member"/> is
    /// read from: cast to its class, or stored and given by address where the member belongs to a value.
    /// </summary>
    public static void Owner(ILGenerator code, Type held, MemberInfo member)
    {
        var owner = member.DeclaringType!;
        if (!owner.IsValueType)
        {
            if (held.IsValueType)
                code.Emit(OpCodes.Box, held);
            if (!owner.IsAssignableFrom(held))
                code.Emit(OpCodes.Castclass, owner);
            return;
        }
        if (!held.IsValueType)
            code.Emit(OpCodes.Unbox_Any, owner);
        var copy = code.DeclareLocal(owner);
        code.Emit(OpCodes.Stloc, copy);
        code.Emit(OpCodes.Ldloca, copy);
    }

    // A value's own methods are called on its address; an object's through its class.
    static void Call(ILGenerator code, MethodInfo method) =>
        code.Emit(method.IsStatic || method.DeclaringType!.IsValueType ? OpCodes.Call : OpCodes.Callvirt, method);

    // A constant has no storage: its value is written into the code.
    static void Constant(ILGenerator code, object? value)
    {
        switch (value)
        {
            case null:
                code.Emit(OpCodes.Ldnull);
                break;
            case string text:
                code.Emit(OpCodes.Ldstr, text);
                break;
            case float number:
                code.Emit(OpCodes.Ldc_R4, number);
                break;
            case double number:
                code.Emit(OpCodes.Ldc_R8, number);
                break;
            case long or ulong:
                code.Emit(OpCodes.Ldc_I8, value is ulong large ? unchecked((long)large) : (long)value);
                break;
            default:
                code.Emit(OpCodes.Ldc_I4, unchecked((int)Convert.ToInt64(value, null)));
                break;
        }
    }
}
