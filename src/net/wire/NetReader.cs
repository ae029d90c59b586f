using System.Runtime.CompilerServices;

namespace Chromadrift.Net;

/// <summary>Reads what a <see cref="NetWriter"/> wrote, trusting none of it.</summary>
public sealed class NetReader(ReadOnlyMemory<byte> bytes) : IDisposable
{
    static readonly Stack<NetReader> idle = new();

    ReadOnlyMemory<byte> rest = bytes;
    bool isRented;

    public int Remaining => rest.Length;

    /// <summary>Lends a reader of the bytes until it is disposed.</summary>
    public static NetReader Rent(ReadOnlyMemory<byte> bytes)
    {
        var reader = idle.TryPop(out var reused) ? reused : new NetReader(default);
        (reader.rest, reader.isRented) = (bytes, true);
        return reader;
    }

    public void Dispose()
    {
        rest = default;
        if (isRented)
            idle.Push(this);
        isRented = false;
    }

    /// <summary>Fixed-width values and booleans are read here; every other type, enums among them, by its form.</summary>
    public T Read<T>()
    {
        if (typeof(T).IsValueType && Wire<T>.IsFixed)
            return ReadFixed<T>();
        if (typeof(T) == typeof(bool))
        {
            var value = ReadFixed<byte>() != 0;
            return Unsafe.As<bool, T>(ref value);
        }
        return Wire<T>.Reader(this);
    }

    /// <summary>The next bytes, valid as long as the source is.</summary>
    public ReadOnlyMemory<byte> ReadRaw(long count)
    {
        if (count < 0 || count > Remaining)
            throw new WireException($"{count} bytes are wanted, but {Remaining} are left.");

        var taken = rest[..(int)count];
        rest = rest[(int)count..];
        return taken;
    }

    /// <summary>A 32-bit count of elements that the bytes left could hold; negative for an absent collection.</summary>
    public int ReadCount()
    {
        var count = ReadFixed<int>();
        if (count > Wire.MaxCount || count > Remaining)
            throw new WireException($"{count} elements are announced, but {Remaining} bytes are left.");

        return count;
    }

    internal T ReadFixed<T>() => Unsafe.ReadUnaligned<T>(in ReadRaw(Unsafe.SizeOf<T>()).Span[0]);
}
