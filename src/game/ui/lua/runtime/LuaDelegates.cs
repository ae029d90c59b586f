/*
 * Makes script functions callable as .NET delegates, and converts script values to the types that
 * .NET wants. For looks a delegate up by function address and type, and on a miss builds one with
 * a factory that Compile makes once needed for that type. The delegate boxes its arguments, goes
 * through Call into LuaEnvironment, and has the first result converted to its return type. The
 * factories are shared, while the delegates belong to one instance and are held weakly, so Prune
 * has to drop the dead entries.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using NLua;

namespace Chromadrift.UI;

/// <summary>Turns script functions into delegates: the same one each time, so that a listener can be removed again.</summary>
sealed class LuaDelegates
{
    // Shared by the states of every thread.
    static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> factories = [];

    // A living delegate keeps its function alive, so that no other can come to have the address.
    readonly Dictionary<(string Address, Type Type), WeakReference<Delegate>> made = [];

    /// <summary>
    /// Open generic types are left out, as no lambda can be compiled for them.
    /// </summary>
    public static bool IsDelegate(Type type) =>
        type.IsSubclassOf(typeof(MulticastDelegate)) && !type.ContainsGenericParameters;

    public static bool TakesFunction(Type type) => IsDelegate(type) || type == typeof(IEnumerable<Wait>);

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// The order of the arms matters: a value that already fits is returned before any conversion
    /// is tried. A null becomes the default of a value type, and a long of -1 becomes the largest
    /// ulong, where ChangeType would throw. Functions wanted as delegates are not handled here but
    /// go through For.
    /// </summary>
    public static object? ConvertValue(object? value, Type type) =>
        value switch
        {
            _ when type == typeof(void) => null,
            null => type.IsValueType ? Activator.CreateInstance(type) : null,
            _ when type.IsInstanceOfType(value) => value,
            LuaTable items when IsList(type) => ToList(items, type),
            LuaFunction next when type == typeof(IEnumerable<Wait>) => ToRoutine(next),
            long bits when type == typeof(ulong) => (ulong)bits,
            long number when type.IsEnum => Enum.ToObject(type, number),
            _ => Convert.ChangeType(value, type),
        };

    /// <summary>
    /// The address is the key, as two LuaFunction objects can stand for the same script function.
    /// </summary>
    public Delegate For(LuaFunction function, string address, Type type)
    {
        if (made.GetValueOrDefault((address, type))?.TryGetTarget(out var known) == true)
            return known!;

        var created = factories.GetOrAdd(type, Compile)(function);
        // Overwrites the entry if its earlier delegate was collected.
        made[(address, type)] = new(created);
        return created;
    }

    public void Prune()
    {
        // Removing entries while enumerating a Dictionary is allowed, so no copy of the keys is
        // needed.
        foreach (var (key, reference) in made)
            if (!reference.TryGetTarget(out _))
                made.Remove(key);
    }

    /// <summary>
    /// Runs lazily: each step calls the function again, and the first answer that is not a Wait, or
    /// no answer at all, ends the routine.
    /// </summary>
    static IEnumerable<Wait> ToRoutine(LuaFunction next)
    {
        while (LuaEnvironment.Call(next).FirstOrDefault() is Wait wait)
            yield return wait;
    }

    static object ToList(LuaTable items, Type type)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(type)!;
        // Items are converted one by one to the element type, so a table of tables can fill a list
        // of lists.
        foreach (var item in LuaEnvironment.Items(items))
            list.Add(ConvertValue(item, type.GenericTypeArguments[0]));
        return list;
    }

    /// <summary>
    /// For Func&lt;int, bool&gt; this compiles function =&gt; a =&gt; (bool)Call(function, new
    /// object[] { (object)a }, typeof(bool)).
    /// </summary>
    static Func<LuaFunction, Delegate> Compile(Type type)
    {
        var signature = type.GetMethod(nameof(Action.Invoke))!;
        var function = Expression.Parameter(typeof(LuaFunction));
        var parameters = Array.ConvertAll(
            signature.GetParameters(),
            parameter => Expression.Parameter(parameter.ParameterType)
        );
        var arguments = Expression.NewArrayInit(
            typeof(object),
            parameters.Select(parameter => Expression.Convert(parameter, typeof(object)))
        );
        Expression call = Expression.Call(
            ((Delegate)Call).Method,
            function,
            arguments,
            Expression.Constant(signature.ReturnType, typeof(Type))
        );
        // A void delegate needs no cast, as its lambda discards the result of the call. For
        // others, ConvertValue has already put a default in place of null, so unboxing to a value
        // type works.
        if (signature.ReturnType != typeof(void))
            call = Expression.Convert(call, signature.ReturnType);
        return Expression
            .Lambda<Func<LuaFunction, Delegate>>(Expression.Lambda(type, call, parameters), function)
            .Compile();
    }

    // A call that is refused, as one from another thread than its script's, answers the default.
    static object? Call(LuaFunction function, object?[] arguments, Type result) =>
        ConvertValue(LuaEnvironment.Call(function, arguments).FirstOrDefault(), result);
}
