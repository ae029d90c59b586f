using System.Reflection;
using System.Runtime.CompilerServices;

namespace Chromadrift.Net;

/// <summary>
/// The writer and reader of one type: registered by generated code, or derived from its shape when first used. Values of
/// fixed width, enums and booleans have forms that no codec replaces, which the writer and the reader use without a
/// look-up: they come in every message and member.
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

    public static TDelegate Derive<T, TDelegate>(string verb)
        where TDelegate : Delegate
    {
        var (shape, argument) = ShapeOf(typeof(T));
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

    static void WriteFixed<T>(NetWriter writer, T value) => writer.WriteFixed(value);

    static T ReadFixed<T>(NetReader reader) => reader.ReadFixed<T>();

    // The writer and the reader know the boolean's form themselves.
    static void WriteBool<T>(NetWriter writer, T value) => writer.Write(value);

    static T ReadBool<T>(NetReader reader) => reader.Read<T>();

    static void WriteEnum<T>(NetWriter writer, T value)
        where T : struct, Enum => writer.WriteFixed(value);

    /// <summary>Code on both sides switches on these, or looks them up: a value that names nothing is refused here.</summary>
    static T ReadEnum<T>(NetReader reader)
        where T : struct, Enum
    {
        var value = reader.ReadFixed<T>();
        if (!EnumRange<T>.Holds(value))
            throw new WireException($"{value} is no {typeof(T).Name}.");

        return value;
    }

    static void WriteReference<T>(NetWriter writer, T? value)
        where T : EngineObject => new NetReference<T>(value).Write(writer);

    static T? ReadReference<T>(NetReader reader)
        where T : EngineObject => NetReference<T>.ReadNow(reader);

    static void WriteOptional<T>(NetWriter writer, T? value)
        where T : struct
    {
        writer.Write(value.HasValue);
        if (value.HasValue)
            writer.Write(value.Value);
    }

    static T? ReadOptional<T>(NetReader reader)
        where T : struct => reader.Read<bool>() ? reader.Read<T>() : null;

    static void WriteArray<T>(NetWriter writer, T[]? items) => WriteItems(writer, items);

    static void WriteList<T>(NetWriter writer, List<T>? items) => WriteItems(writer, items);

    static void WriteItems<T>(NetWriter writer, IReadOnlyList<T>? items)
    {
        var count = items?.Count ?? -1;
        if (count > MaxCount)
            throw new ArgumentOutOfRangeException(nameof(items), $"{count} elements of {typeof(T)} are too many.");

        writer.Write(count);
        for (var i = 0; i < count; i++)
            writer.Write(items![i]);
    }

    static T[]? ReadArray<T>(NetReader reader)
    {
        var count = reader.ReadCount();
        if (count < 0)
            return null;

        var items = new T[count];
        for (var i = 0; i < count; i++)
            items[i] = reader.Read<T>();
        return items;
    }

    static List<T>? ReadList<T>(NetReader reader) => ReadArray<T>(reader) is { } items ? [.. items] : null;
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
