using System.Buffers.Binary;
using System.Net;

namespace Chromadrift.Net;

/// <summary>
/// What a listening socket hands to whoever asks to connect, and wants back in the next request: it is bound to the
/// asker's address and port and to the time, so one who forges its source never hears it, however many sources it names,
/// and nobody can use one from another address. The socket keeps nothing per asker.
/// </summary>
sealed class ReturnTicket
{
    public const int Size = 16;

    // In milliseconds of the socket's clock. A ticket holds through the window that it was written in and the next.
    const int Window = 20_000;
    const int WindowSize = sizeof(uint);

    readonly byte[] secret = KeyedHash.NewKeys(2);

    public void Write(IPEndPoint asker, Span<byte> ticket) => Write(asker, Now, ticket);

    public bool Holds(IPEndPoint asker, ReadOnlySpan<byte> ticket)
    {
        if (ticket.Length != Size)
            return false;

        var written = BinaryPrimitives.ReadUInt32LittleEndian(ticket);
        if (written != Now && written != Now - 1)
            return false;

        Span<byte> expected = stackalloc byte[Size];
        Write(asker, written, expected);
        return FixedTime.Equal(expected, ticket);
    }

    static uint Now => (uint)(Environment.TickCount64 / Window);

    void Write(IPEndPoint asker, uint window, Span<byte> ticket)
    {
        // The window, the address's family and bytes, and the port.
        Span<byte> signed = stackalloc byte[WindowSize + 1 + 16 + sizeof(ushort)];
        signed.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(signed, window);
        signed[WindowSize] = (byte)asker.AddressFamily;
        asker.Address.TryWriteBytes(signed.Slice(WindowSize + 1, 16), out _);
        BinaryPrimitives.WriteUInt16LittleEndian(signed[^sizeof(ushort)..], (ushort)asker.Port);

        // Two hashes under two keys: twelve bytes that nobody without the secret can write.
        BinaryPrimitives.WriteUInt32LittleEndian(ticket, window);
        BinaryPrimitives.WriteUInt64LittleEndian(
            ticket[WindowSize..],
            KeyedHash.Of(secret.AsSpan(0, KeyedHash.KeySize), signed)
        );
        BinaryPrimitives.WriteUInt32LittleEndian(
            ticket[(WindowSize + sizeof(ulong))..],
            (uint)KeyedHash.Of(secret.AsSpan(KeyedHash.KeySize), signed)
        );
    }
}
