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

    // A clip calls its events many times a second: the method, and what it takes, are looked up once for each type.
    static readonly Dictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> methods = [];
    static readonly HashSet<string> reported = [];
    static List<Component>? spareComponents;

    // What the last handler took, made once: an event's fields are content, which nothing changes once it is read.
    Type? argumentType;
    object?[] arguments = [];

    internal void Send(SceneObject receiver)
    {
        // A handler may make another object's clip call its events at once, so the list is lent, not shared.
        var components = receiver.GetAll(spareComponents ?? []);
        spareComponents = null;
        var isHeard = false;
        foreach (var component in components)
        {
            if (MethodOf(component.GetType()) is not var (handler, parameter))
                continue;

            isHeard = true;
            var arguments = parameter != null ? ArgumentsFor(parameter) : [];
            try
            {
                handler.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            }
            catch (Exception failure)
            {
                Log.Exception(failure, component);
            }
        }
        components.Clear();
        spareComponents = components;
        if (!isHeard && !string.IsNullOrEmpty(method) && reported.Add(method))
            Log.Warning($"No component of {receiver.Name} has the method '{method}' that a clip calls", receiver);
    }

    (MethodInfo, Type?)? MethodOf(Type type)
    {
        if (methods.TryGetValue((type, method), out var known))
            return known;

        var found = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(candidate => candidate.Name == method && candidate.GetParameters().Length <= 1);
        return methods[(type, method)] =
            found == null ? null : (found, found.GetParameters() is [var only] ? only.ParameterType : null);
    }

    object?[] ArgumentsFor(Type parameter)
    {
        if (argumentType != parameter)
            (argumentType, arguments) = (parameter, [ArgumentFor(parameter)]);
        return arguments;
    }

    // By the stored fields alone, as before the arguments were kept.
    public bool Equals(ClipEvent? other) =>
        other is not null
        && EqualityComparer<float>.Default.Equals(time, other.time)
        && EqualityComparer<string>.Default.Equals(method, other.method)
        && EqualityComparer<float>.Default.Equals(number, other.number)
        && EqualityComparer<int>.Default.Equals(integer, other.integer)
        && EqualityComparer<string>.Default.Equals(text, other.text)
        && EqualityComparer<EngineObject?>.Default.Equals(asset, other.asset);

    public override int GetHashCode() => HashCode.Combine(time, method, number, integer, text, asset);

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
