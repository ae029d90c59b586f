using System.Reflection;

namespace Chromadrift.Net;

/// <summary>For callers that find methods by reflection, which the compiler cannot redirect.</summary>
public static class NetCalls
{
    const BindingFlags Declared =
        BindingFlags.DeclaredOnly
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.Public
        | BindingFlags.NonPublic;

    /// <summary>The generated stub that sends or guards the method; the method itself if it has none.</summary>
    public static MethodInfo StubOf(MethodInfo method)
    {
        var first = method.GetBaseDefinition();
        var parameters = Array.ConvertAll(first.GetParameters(), parameter => parameter.ParameterType);
        return first.DeclaringType?.GetMethod("__" + first.Name, Declared, parameters) ?? method;
    }

    /// <summary>Calls any method as compiled code would.</summary>
    public static object? Invoke(MethodInfo method, object? target, params object?[] arguments) =>
        StubOf(method).Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
