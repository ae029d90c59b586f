using System.Runtime.CompilerServices;

namespace Chromadrift.Net;

/// <summary>Appends values to a growing buffer: fixed-width, little-endian, without tags or alignment.</summary>
public sealed class NetWriter : IDisposable
{
    static readonly Stack<NetWriter> idle = new();

    byte[] buffer = new byte[256];
    bool isRented;

    public int Length { get; private set; }
    public ReadOnlyMemory<byte> Bytes => buffer.AsMemory(0, Length);

    /// <summary>Lends an empty writer until it is disposed.</summary>
    public static NetWriter Rent()
    {
        var writer = idle.TryPop(out var reused) ? reused : new NetWriter();
        writer.isRented = true;
        return writer;
    }

    public void Dispose()
    {
        Clear();
        if (isRented)
            idle.Push(this);
        isRented = false;
    }

    /// <summary>Fixed-width values, enums and booleans are written here; every other type by its registered or derived form.</summary>
    public void Write<T>(T value)
    {
        if (typeof(T).IsValueType && (Wire<T>.IsFixed || Wire<T>.IsEnum))
            WriteFixed(value);
        else if (typeof(T) == typeof(bool))
            WriteFixed((byte)(Unsafe.As<T, bool>(ref value) ? 1 : 0));
        else
            Wire<T>.Writer(this, value);
    }

    /// <summary>Appends the bytes as they are, without a length.</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Extend(bytes.Length));

    public void Clear() => Length = 0;

    /// <summary>Forgets what was written after the first <paramref name="length"/> bytes.</summary>
    internal void Cut(int length) =>
        Length = length <= Length ? length : throw new ArgumentOutOfRangeException(nameof(length));

    /// <summary>Begins a block written in place, to be framed where it ends: where its bytes begin.</summary>
    internal int BeginBlock()
    {
        WriteFixed((byte)0);
        return Length;
    }

    /// <summary>Frames what was written since the block began as <see cref="BasicCodecs.WriteBlock"/> frames a block.</summary>
    internal void EndBlock(int start)
    {
        var length = Length - start;
        if (length < byte.MaxValue)
        {
            buffer[start - 1] = (byte)length;
            return;
        }

        Extend(sizeof(int));
        buffer.AsSpan(start, length).CopyTo(buffer.AsSpan(start + sizeof(int)));
        buffer[start - 1] = byte.MaxValue;
        Unsafe.WriteUnaligned(ref buffer[start], length);
    }

    public byte[] ToArray() => Bytes.ToArray();

    internal void WriteFixed<T>(T value) => Unsafe.WriteUnaligned(ref Extend(Unsafe.SizeOf<T>())[0], value);

    internal Span<byte> Extend(int count)
    {
        if (Length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(Length + count, 2 * buffer.Length));

        Length += count;
        return buffer.AsSpan(Length - count, count);
    }
}
