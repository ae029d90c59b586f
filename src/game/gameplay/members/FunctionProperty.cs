using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace GameplayFramework;

/// <summary>A public method of an object, named in content and bound on first use.</summary>
public abstract class FunctionReference
{
    public string funcName = "";

    // What follows target is kept with the record for authoring tools; the game reads only the target and the name.
    public int callState = RuntimeOnly;
    public int mode;
    public EngineObject? target;
    public string? typePath;
    public string? assemblyTypeName;
    public Arguments arguments;

    /// <summary>The call state of a new record: bound while the game runs.</summary>
    public const int RuntimeOnly = 2;

    Delegate? function;

    protected MethodInfo? Method => target == null ? null : target.GetType().GetMethod(funcName);

    /// <summary>Null when the method is missing or has another shape; the next use then looks again.</summary>
    protected TDelegate? Bind<TDelegate>()
        where TDelegate : Delegate
    {
        if (function == null && Method is { } method)
            function = method.IsStatic
                ? Delegate.CreateDelegate(typeof(TDelegate), method, throwOnBindFailure: false)
                : Delegate.CreateDelegate(typeof(TDelegate), target, method, throwOnBindFailure: false);
        return (TDelegate?)function;
    }
}

/// <summary>A getter method whose result type the user finds out at run time.</summary>
public sealed class FunctionProperty : FunctionReference
{
    public Type? ReturnType => Method?.ReturnType;

    public Func<T>? Function<T>() => Bind<Func<T>>();
}

/// <summary>A getter method with a known result type.</summary>
public sealed class FunctionProperty<T> : FunctionReference
{
    /// <summary>A sample value for authoring tools.</summary>
    public T dummy = default!;

    public Func<T>? Function => Bind<Func<T>>();

    public static implicit operator bool([NotNullWhen(true)] FunctionProperty<T>? property) =>
        property?.Function != null;
}

/// <summary>A setter method.</summary>
public sealed class SetFunctionProperty<T> : FunctionReference
{
    /// <summary>A sample value for authoring tools.</summary>
    public T dummy = default!;

    public Action<T>? Function => Bind<Action<T>>();

    public static implicit operator bool([NotNullWhen(true)] SetFunctionProperty<T>? property) =>
        property?.Function != null;
}

/// <summary>A stored argument of a bound method, kept for authoring tools and never read while the game runs.</summary>
public struct Arguments
{
    public string? assemblyTypeName;
    public EngineObject? objectReference;
    public string? stringValue;
    public int intValue;
    public float floatValue;
    public bool boolValue;
}
