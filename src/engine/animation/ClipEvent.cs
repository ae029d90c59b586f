using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>
/// A call, at a moment of a clip, to a method of the components on the animator's object. The method takes nothing,
/// this event, or the one argument below that fits its parameter. Events with equal fields are equal.
/// </summary>
public sealed record ClipEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;
    public string method = "";
    public float number;
    public int integer;
    public string text = "";
    public EngineObject? asset;

    static readonly Dictionary<(Type, string), MethodInfo?> methods = [];
    static readonly HashSet<string> reported = [];

    internal void Send(SceneObject receiver)
    {
        var isHeard = false;
        foreach (var component in receiver.GetAll<Component>())
        {
            if (MethodOf(component.GetType()) is not { } handler)
                continue;

            isHeard = true;
            object?[] arguments = handler.GetParameters() is [var only] ? [ArgumentFor(only.ParameterType)] : [];
            Log.Guard(
                () => handler.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null),
                component
            );
        }
        if (!isHeard && !string.IsNullOrEmpty(method) && reported.Add(method))
            Log.Warning($"No component of {receiver.Name} has the method '{method}' that a clip calls", receiver);
    }

    MethodInfo? MethodOf(Type type)
    {
        if (methods.TryGetValue((type, method), out var known))
            return known;

        return methods[(type, method)] = type.GetMethods(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
            )
            .FirstOrDefault(candidate => candidate.Name == method && candidate.GetParameters().Length <= 1);
    }

    object? ArgumentFor(Type type) =>
        type switch
        {
            _ when type == typeof(float) => number,
            _ when type == typeof(int) => integer,
            _ when type == typeof(string) => text,
            _ when type == typeof(ClipEvent) => this,
            { IsEnum: true } => Enum.ToObject(type, integer),
            _ => asset,
        };
}
