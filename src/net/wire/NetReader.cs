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

    public T Read<T>() => Wire<T>.Reader(this);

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
