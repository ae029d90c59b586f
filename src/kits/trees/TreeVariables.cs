namespace Chromadrift.Kits.Trees;

/// <summary>The named values through which the tasks of one running tree talk to each other.</summary>
public sealed class TreeVariables
{
    readonly Dictionary<string, TreeVariable> variables = [];

    public TreeVariable this[string name] =>
        variables.TryGetValue(name, out var variable) ? variable : variables[name] = new(name);

    public bool Has(string name) => variables.TryGetValue(name, out var variable) && variable.IsSet;
}

/// <summary>
/// Holds a value of whatever type was last written. Reading converts: between numbers, from any part of a scene
/// object to another of its components or its position, and from a sequence to a list of converted elements.
/// </summary>
public sealed class TreeVariable(string name)
{
    object? reference;

    /// <summary>Reused for each value of the same type, so that writing a number or a point allocates nothing.</summary>
    Box? box;

    /// <summary>The last value read as a number of another type than the one written, kept until the next write.</summary>
    Box? converted;

    public bool IsSet { get; private set; }

    public void Set<T>(T value)
    {
        IsSet = true;
        converted = null;
        if (!typeof(T).IsValueType)
        {
            (reference, box) = (value, null);
            return;
        }

        if (box is not Box<T> typed)
            (reference, box) = (null, typed = new());
        typed.value = value;
    }

    /// <summary>The default for nothing, or for a destroyed object.</summary>
    public T? Get<T>()
    {
        if (box is Box<T> typed)
            return typed.value;
        if (converted is Box<T> again)
            return again.value;

        var value = box?.Boxed ?? reference;
        if (EngineObject.IsMissing(value))
            return default;
        if (value is T same)
            return same;
        if (value is SceneItem item && item.Transform.Position is T position && typeof(T) == typeof(Vector3))
            return position;

        var result = (T?)Convert(value, typeof(T));
        // A bot reads the same number each tick, as a float where its tree wrote a whole number.
        if (typeof(T).IsPrimitive && value is IConvertible)
            converted = new Box<T> { value = result! };
        return result;
    }

    object? Convert(object? value, Type type) =>
        value switch
        {
            _ when value == null || type.IsInstanceOfType(value) => value,
            SceneItem item when type == typeof(SceneObject) => item.SceneObject,
            SceneItem item => item.Get(type),
            IConvertible when type.IsPrimitive => System.Convert.ChangeType(value, type),
            List<object> and [_, _, _] numbers when type == typeof(Vector3) => new Vector3([
                .. numbers.Select(System.Convert.ToSingle),
            ]),
            System.Collections.IEnumerable items when type.GenericTypeArguments is [var element] => ConvertAll(
                items,
                element
            ),
            _ => throw new InvalidCastException(
                $"The variable \"{name}\" holds a {value.GetType().Name}, not a {type.Name}."
            ),
        };

    System.Collections.IList ConvertAll(System.Collections.IEnumerable items, Type element)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in items)
            if (Convert(item, element) is { } converted)
                list.Add(converted);
        return list;
    }

    abstract class Box
    {
        public abstract object? Boxed { get; }
    }

    sealed class Box<T> : Box
    {
        public T value = default!;

        public override object? Boxed => value;
    }
}
