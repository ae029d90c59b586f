using System.Linq.Expressions;
using System.Reflection;
using NLua;
using NLua.Exceptions;
using NativeFunction = KeraLua.LuaFunction;
using State = KeraLua.Lua;

namespace Chromadrift.UI;

/// <summary>
/// The binding's callbacks, made to answer their failure instead of raising it. A Lua error raised inside a callback
/// jumps over the managed frames between it and the script, which the runtime does not survive: the thread's frames,
/// and sooner or later the heap, are left corrupt. "Prelude.lua" puts these in the binding's place, and raises the
/// failure again in Lua, where no managed frame is in the way.
/// </summary>
static class BindingGuards
{
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    static readonly Func<State, ObjectTranslator> translatorOf = PoolLookup();
    static readonly Func<ObjectTranslator, State, int, object?> objectAt = Open<
        Func<ObjectTranslator, State, int, object?>
    >(typeof(ObjectTranslator), "GetObject");
    static readonly Func<ObjectTranslator, State, int, object?> rawObjectAt = Open<
        Func<ObjectTranslator, State, int, object?>
    >(typeof(ObjectTranslator), "GetRawNetObject");
    static readonly Func<State, string, ObjectTranslator, int> matchOperator = Open<
        Func<State, string, ObjectTranslator, int>
    >(typeof(MetaFunctions), "MatchOperator");

    static readonly Func<LuaBase, Lua> interpreterOf = FieldReader<LuaBase, Lua>("_lua");

    /// <summary>By the names that the prelude knows them by. Kept here, as Lua only holds pointers to them.</summary>
    public static readonly Dictionary<string, NativeFunction> Functions = new()
    {
        ["call_method"] = Guarded(CallMethod),
        ["get_member"] = Guarded(OfMembers("GetMethodInternal")),
        ["set_member"] = Guarded(OfMembers("SetFieldOrPropertyInternal")),
        ["get_base_member"] = Guarded(OfMembers("GetBaseMethodInternal")),
        ["get_class_member"] = Guarded(OfMembers("GetClassMethodInternal")),
        ["set_class_member"] = Guarded(OfMembers("SetClassFieldOrPropertyInternal")),
        ["construct"] = Guarded(OfMembers("CallConstructorInternal")),
        ["call_delegate"] = Guarded(OfMembers("CallDelegateInternal")),
        ["load_assembly"] = Guarded(OfTranslator("LoadAssemblyInternal")),
        ["get_method_bysig"] = Guarded(OfTranslator("GetMethodSignatureInternal")),
        ["get_constructor_bysig"] = Guarded(OfTranslator("GetConstructorSignatureInternal")),
        ["import_type"] = Guarded(OfTranslator("ImportTypeInternal")),
        ["ctype"] = Guarded(OfTranslator("CTypeInternal")),
        ["enum"] = Guarded(OfTranslator("EnumFromIntInternal")),
        ["__tostring"] = Guarded(Open<Func<State, ObjectTranslator, int>>(typeof(MetaFunctions), "ToStringLua")),
        ["__add"] = Guarded(Operator("op_Addition")),
        ["__sub"] = Guarded(Operator("op_Subtraction")),
        ["__mul"] = Guarded(Operator("op_Multiply")),
        ["__div"] = Guarded(Operator("op_Division")),
        ["__mod"] = Guarded(Operator("op_Modulus")),
        ["__eq"] = Guarded(Operator("op_Equality")),
        ["__lt"] = Guarded(Operator("op_LessThan")),
        ["__le"] = Guarded(Operator("op_LessThanOrEqual")),
        ["__unm"] = Guarded(Open<Func<State, ObjectTranslator, int>>(typeof(MetaFunctions), "UnaryNegationLua")),
    };

    /// <summary>The environment that a script value belongs to.</summary>
    public static Lua InterpreterOf(LuaBase value) => interpreterOf(value);

    /// <summary>
    /// Answers true and the results, or false and the error, which the binding leaves on top as an exception object.
    /// Nothing may escape: an exception cannot cross the native frames either.
    /// </summary>
    static NativeFunction Guarded(Func<State, ObjectTranslator, int> body) =>
        pointer =>
        {
            var state = State.FromIntPtr(pointer);
            using var unbounded = ScriptMemory.Unbounded();
            try
            {
                var translator = translatorOf(state);
                var count = body(state, translator);
                if (objectAt(translator, state, -1) is not LuaScriptException)
                {
                    state.PushBoolean(true);
                    state.Insert(-(count + 1));
                    return count + 1;
                }
            }
            catch (Exception failure)
            {
                state.PushString(failure.Message);
            }
            state.PushBoolean(false);
            state.Insert(-2);
            return 2;
        };

    /// <summary>A method value called: the first argument holds the method, the rest are its arguments.</summary>
    static int CallMethod(State state, ObjectTranslator translator)
    {
        if (rawObjectAt(translator, state, 1) is not NativeFunction method)
            throw new InvalidOperationException("The value called is not a method.");

        state.Remove(1);
        return method(state.Handle);
    }

    static Func<State, ObjectTranslator, int> OfMembers(string name)
    {
        var body = Open<Func<MetaFunctions, State, int>>(typeof(MetaFunctions), name);
        return (state, translator) => body(translator.MetaFunctionsInstance, state);
    }

    static Func<State, ObjectTranslator, int> OfTranslator(string name)
    {
        var body = Open<Func<ObjectTranslator, State, int>>(typeof(ObjectTranslator), name);
        return (state, translator) => body(translator, state);
    }

    static Func<State, ObjectTranslator, int> Operator(string name) =>
        (state, translator) => matchOperator(state, name, translator);

    static Func<State, ObjectTranslator> PoolLookup()
    {
        var pool = Require(
            typeof(ObjectTranslator).Assembly.GetType("NLua.ObjectTranslatorPool"),
            "ObjectTranslatorPool"
        );
        var instance = Require(pool.GetProperty("Instance", Any), "ObjectTranslatorPool.Instance").GetValue(null);
        return Require(pool.GetMethod("Find", Any), "ObjectTranslatorPool.Find")
            .CreateDelegate<Func<State, ObjectTranslator>>(instance);
    }

    /// <summary>A static method, or an instance method that takes its object first, of the delegate's shape.</summary>
    static TDelegate Open<TDelegate>(Type owner, string name)
        where TDelegate : Delegate
    {
        var parameters = Array.ConvertAll(
            typeof(TDelegate).GetMethod("Invoke")!.GetParameters(),
            it => it.ParameterType
        );
        var method =
            owner.GetMethod(name, Any & ~BindingFlags.Instance, parameters)
            ?? owner.GetMethod(name, Any & ~BindingFlags.Static, parameters[1..]);
        return Require(method, $"{owner.Name}.{name}").CreateDelegate<TDelegate>();
    }

    static Func<TOwner, TField> FieldReader<TOwner, TField>(string name)
    {
        var field = Require(typeof(TOwner).GetField(name, Any), $"{typeof(TOwner).Name}.{name}");
        var owner = Expression.Parameter(typeof(TOwner));
        return Expression.Lambda<Func<TOwner, TField>>(Expression.Field(owner, field), owner).Compile();
    }

    // The binding's insides are not its promise: a version that moved them must fail at once, not at the first error.
    static T Require<T>(T? member, string name) =>
        member
        ?? throw new MissingMemberException($"The scripting library has no {name}; it is not the version we run on.");
}
