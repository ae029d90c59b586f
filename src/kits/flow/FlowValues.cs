/*
 * Converts values into the types that an operation's parameters need, and looks the operation
 * itself up by name. Convert passes a value through when it already fits and otherwise tries a few
 * special cases, leaving text to Parse, which calls itself for the entries of an array.
 * FlowLibraries keeps a static table that Register fills, so a library must be registered before
 * Find is asked for one of its operations.
 */
using System.Globalization;
using System.Reflection;

namespace Chromadrift.Kits.Flow;

/// <summary>Turns the texts of a graph and the outputs of its nodes into the types that operations take.</summary>
public static class FlowValues
{
    /// <summary>Finds what a text names for a type that the kit does not know, such as an asset; null when it cannot.</summary>
    public static Func<string, Type, object?>? NameResolver { get; set; }

    public static T Convert<T>(object? value) => (T)Convert(value, typeof(T))!;

    public static object? Convert(object? value, Type type)
    {
        // A value type cannot hold null, so it gets its default instance instead: null becomes 0
        // for an int.
        if (value == null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        // A value that is itself a Transform has already returned above, so this takes the
        // transform of other components and of objects.
        if (type == typeof(Transform) && value is SceneItem item)
            return item is Component component ? component.Transform : ((SceneObject)item).Transform;
        if (value is string text)
            return Parse(text, type);
        if (type.IsEnum)
            return Enum.ToObject(type, value);
        // This rounds halves to even where a cast would truncate, so 3.5 becomes 4 for an int. A
        // Nullable is unwrapped because ChangeType cannot convert to one.
        return System.Convert.ChangeType(value, Nullable.GetUnderlyingType(type) ?? type, CultureInfo.InvariantCulture);
    }

    /// <summary>Numbers, flags and names as written; vectors as "x y z"; arrays as entries split on ",".</summary>
    public static object? Parse(string text, Type type)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(string) || type == typeof(object))
            return text;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // Commas split before the entries are parsed, so a vector in an array needs spaces
            // inside: "1 2 3, 4 5 6" gives two. Empty text gives an empty array, not one empty
            // entry.
            var parts = text.Length == 0 ? [] : text.Split(',', StringSplitOptions.TrimEntries);
            var array = Array.CreateInstance(element, parts.Length);
            for (var i = 0; i < parts.Length; i++)
                array.SetValue(Parse(parts[i], element), i);
            return array;
        }

        if (type.IsEnum)
            return Enum.Parse(type, text, ignoreCase: false);
        if (type == typeof(Vector3))
        {
            var figures = Figures(text, 3);
            return new Vector3(figures[0], figures[1], figures[2]);
        }

        if (type == typeof(Vector2))
        {
            var figures = Figures(text, 2);
            return new Vector2(figures[0], figures[1]);
        }

        if (type.IsPrimitive || type == typeof(decimal) || Nullable.GetUnderlyingType(type) != null)
            return System.Convert.ChangeType(text, Nullable.GetUnderlyingType(type) ?? type, invariant);
        // Numbers have already thrown on empty text by here; for what is left, such as an asset,
        // it means none.
        if (text.Length == 0)
            return null;
        return NameResolver?.Invoke(text, type) ?? throw new FormatException($"\"{text}\" names no {type.Name}.");
    }

    static float[] Figures(string text, int count)
    {
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
            throw new FormatException($"\"{text}\" is not {count} numbers.");
        return [.. parts.Select(part => float.Parse(part, CultureInfo.InvariantCulture))];
    }
}

/// <summary>The static classes whose operations graphs may call, by their bare names.</summary>
public static class FlowLibraries
{
    static readonly Dictionary<string, Type> libraries = [];

    /// <summary>
    /// A later class with the same bare name replaces the earlier one, whatever its namespace.
    /// </summary>
    public static void Register(Type library) => libraries[library.Name] = library;

    /// <summary>"Library.Operation", taking <paramref name="argumentCount"/> arguments.</summary>
    public static MethodInfo Find(string operation, int argumentCount)
    {
        // "Maths.Add" splits into "Maths" and "Add"; without a dot there is no library to look up.
        var dot = operation.LastIndexOf('.');
        if (dot < 0 || !libraries.TryGetValue(operation[..dot], out var library))
            throw new InvalidOperationException($"\"{operation}\" names no operation of a known library.");

        var name = operation[(dot + 1)..];
        return library
                .GetMethods(BindingFlags.Public | BindingFlags.Static)
                .FirstOrDefault(method =>
                    method.Name == name
                    && !method.IsGenericMethodDefinition
                    && method.GetParameters().Length == argumentCount
                )
            ?? throw new InvalidOperationException($"{library.Name} has no {name} of {argumentCount} arguments.");
    }
}
