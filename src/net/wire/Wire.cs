using System.Reflection;
using System.Runtime.CompilerServices;

namespace Chromadrift.Net;

/// <summary>
/// The writer and reader of one type: registered by generated code, or derived from its shape when first used where the
/// process can make code at run time. Values of fixed width, enums and booleans have forms that no codec replaces, which
/// the writer and the reader use without a look-up: they come in every message and member.
/// </summary>
public static class Wire<T>
{
    static Action<NetWriter, T>? writer;
    static Func<NetReader, T>? reader;

    /// <summary>Written and read as its bytes.</summary>
    internal static readonly bool IsFixed = Wire.IsFixed(typeof(T));

    /// <summary>Written as its bytes; read so and checked.</summary>
    internal static readonly bool IsEnum = typeof(T).IsEnum;

    internal static Action<NetWriter, T> Writer => writer ??= Wire.Derive<T, Action<NetWriter, T>>("Write");
    internal static Func<NetReader, T> Reader => reader ??= Wire.Derive<T, Func<NetReader, T>>("Read");

    /// <exception cref="InvalidOperationException">The type has a form of its own.</exception>
    public static void Register(Action<NetWriter, T> write, Func<NetReader, T> read)
    {
        if (IsFixed || IsEnum || typeof(T) == typeof(bool))
            throw new InvalidOperationException($"{typeof(T)} has a form of its own, which no codec replaces.");

        (writer, reader) = (write, read);
    }

    /// <summary>Takes the form that follows from the type's shape, unless the type has a codec of its own already.</summary>
    internal static void RegisterShape(Action<NetWriter, T> write, Func<NetReader, T> read)
    {
        if (writer == null && reader == null)
            (writer, reader) = (write, read);
    }
}

/// <summary>
/// Registers the forms that follow from a type's shape through code that names the type, so that they are compiled even
/// where no code can be made at run time. Generated code calls these for every type that it writes or reads.
/// </summary>
public static class WireShapes
{
    public static void Array<T>() => Wire<T[]?>.RegisterShape(Wire.WriteArray, Wire.ReadArray<T>);

    public static void List<T>() => Wire<List<T>?>.RegisterShape(Wire.WriteList, Wire.ReadList<T>);

    public static void Optional<T>()
        where T : struct => Wire<T?>.RegisterShape(Wire.WriteOptional, Wire.ReadOptional<T>);

    public static void Reference<T>()
        where T : EngineObject => Wire<T?>.RegisterShape(Wire.WriteReference, Wire.ReadReference<T>);

    public static void Enum<T>()
        where T : struct, System.Enum => Wire<T>.RegisterShape(Wire.WriteEnum, Wire.ReadEnum<T>);
}

/// <summary>The wire forms that follow from a type's shape.</summary>
static class Wire
{
    public const int MaxCount = 1 << 24;

    static readonly Type[] fixedWidth =
    [
        typeof(Half),
        typeof(Guid),
        typeof(Vector2),
        typeof(Vector3),
        typeof(Quaternion),
    ];

    static readonly AsyncLocal<bool> refused = new();

    /// <summary>
    /// Whether a form that nothing registered may be derived by reflection. A native build cannot make the code for a
    /// struct's, and tests refuse it (<see cref="Refusing"/>) to learn of a type in use that generated code does not register.
    /// </summary>
    internal static bool Derives => RuntimeFeature.IsDynamicCodeSupported && !refused.Value;

    /// <summary>
    /// Refuses derivation in the code run within the scope, and in the threads and tasks that it starts, until disposed;
    /// other threads of the process derive as before.
    /// </summary>
    internal static IDisposable Refusing()
    {
        var before = refused.Value;
        refused.Value = true;
        return new Scope(() => refused.Value = before);
    }

    sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    public static TDelegate Derive<T, TDelegate>(string verb)
        where TDelegate : Delegate
    {
        var (shape, argument) = ShapeOf(typeof(T));
        if (!Derives)
            throw new NotSupportedException(
                $"{NameOf(typeof(T))} has no registered wire form, and this process cannot derive one: mention it in a "
                    + $"message, a remote call or a replicated member, or call WireShapes.{shape}<{NameOf(argument)}>() first."
            );

        var method = typeof(Wire).GetMethod(verb + shape, BindingFlags.Static | BindingFlags.NonPublic)!;
        return method.MakeGenericMethod(argument).CreateDelegate<TDelegate>();
    }

    /// <summary>The primitives but the boolean, which is written as 0 or 1 and read as any other byte than 0, and a few structs.</summary>
    public static bool IsFixed(Type type) => type.IsPrimitive && type != typeof(bool) || fixedWidth.Contains(type);

    static (string Shape, Type Argument) ShapeOf(Type type)
    {
        if (type.IsEnum)
            return ("Enum", type);
        if (type == typeof(bool))
            return ("Bool", type);
        if (IsFixed(type))
            return ("Fixed", type);
        if (type.IsAssignableTo(typeof(NetComponent)) || type == typeof(NetIdentity) || type == typeof(SceneObject))
            return ("Reference", type);
        if (type.IsSZArray)
            return ("Array", type.GetElementType()!);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return ("Optional", inner);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ("List", type.GenericTypeArguments[0]);

        throw new NotSupportedException($"{type} has no wire form; mark it [WireRecord] or give it a [WireCodec].");
    }

    /// <summary>A type's name as code spells it: "List&lt;Vector3&gt;".</summary>
    static string NameOf(Type type)
    {
        if (type.IsSZArray)
            return NameOf(type.GetElementType()!) + "[]";
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return NameOf(inner) + "?";

        var name = TypeNames.Of(type.IsGenericType ? type.GetGenericTypeDefinition() : type).Replace('+', '.');
        return type.IsGenericType
            ? $"{name[..name.IndexOf('`')]}<{string.Join(", ", type.GenericTypeArguments.Select(NameOf))}>"
            : name;
    }

    static void WriteFixed<T>(NetWriter writer, T value) => writer.WriteFixed(value);

    static T ReadFixed<T>(NetReader reader) => reader.ReadFixed<T>();

    // The writer and the reader know the boolean's form themselves.
    static void WriteBool<T>(NetWriter writer, T value) => writer.Write(value);

    static T ReadBool<T>(NetReader reader) => reader.Read<T>();

    internal static void WriteEnum<T>(NetWriter writer, T value)
        where T : struct, Enum => writer.WriteFixed(value);

    /// <summary>Code on both sides switches on these, or looks them up: a value that names nothing is refused here.</summary>
    internal static T ReadEnum<T>(NetReader reader)
        where T : struct, Enum
    {
        var value = reader.ReadFixed<T>();
        if (!EnumRange<T>.Holds(value))
            throw new WireException($"{value} is no {typeof(T).Name}.");

        return value;
    }

    internal static void WriteReference<T>(NetWriter writer, T? value)
        where T : EngineObject => new NetReference<T>(value).Write(writer);

    internal static T? ReadReference<T>(NetReader reader)
        where T : EngineObject => NetReference<T>.ReadNow(reader);

    internal static void WriteOptional<T>(NetWriter writer, T? value)
        where T : struct
    {
        writer.Write(value.HasValue);
        if (value.HasValue)
            writer.Write(value.Value);
    }

    internal static T? ReadOptional<T>(NetReader reader)
        where T : struct => reader.Read<bool>() ? reader.Read<T>() : null;

    internal static void WriteArray<T>(NetWriter writer, T[]? items) => WriteItems(writer, items);

    internal static void WriteList<T>(NetWriter writer, List<T>? items) => WriteItems(writer, items);

    static void WriteItems<T>(NetWriter writer, IReadOnlyList<T>? items)
    {
        var count = items?.Count ?? -1;
        if (count > MaxCount)
            throw new ArgumentOutOfRangeException(nameof(items), $"{count} elements of {typeof(T)} are too many.");

        writer.Write(count);
        for (var i = 0; i < count; i++)
            writer.Write(items![i]);
    }

    internal static T[]? ReadArray<T>(NetReader reader)
    {
        var count = reader.ReadCount();
        if (count < 0)
            return null;

        var items = new T[count];
        for (var i = 0; i < count; i++)
            items[i] = reader.Read<T>();
        return items;
    }

    internal static List<T>? ReadList<T>(NetReader reader) => ReadArray<T>(reader) is { } items ? [.. items] : null;
}

/// <summary>The values of an enumeration; for flags, any combination of its named bits.</summary>
static class EnumRange<T>
    where T : struct, Enum
{
    static readonly HashSet<T> named = [.. Enum.GetValues<T>()];
    static readonly ulong bits = typeof(T).IsDefined(typeof(FlagsAttribute), false)
        ? named.Aggregate(0UL, (all, value) => all | Bits(value))
        : 0;

    public static bool Holds(T value) => named.Contains(value) || bits != 0 && (Bits(value) & ~bits) == 0;

    static ulong Bits(T value) =>
        Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, ushort>(ref value),
            4 => Unsafe.As<T, uint>(ref value),
            _ => Unsafe.As<T, ulong>(ref value),
        };
}
