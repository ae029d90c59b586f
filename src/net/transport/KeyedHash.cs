using System.Buffers.Binary;
using System.Numerics;

namespace Chromadrift.Net;

/// <summary>
/// SipHash-2-4: a keyed hash of short messages that nobody without the key can predict or forge, made for tables and
/// tickets that strangers fill. Managed, so that a socket that signs what it hands out loads no native cryptography library.
/// </summary>
static class KeyedHash
{
    public const int KeySize = 16;

    /// <summary>Keys from the system's own source of randomness.</summary>
    public static byte[] NewKeys(int count) => SystemRandom.Bytes(count * KeySize);

    public static ulong Of(ReadOnlySpan<byte> key, ReadOnlySpan<byte> message)
    {
        var k0 = BinaryPrimitives.ReadUInt64LittleEndian(key);
        var k1 = BinaryPrimitives.ReadUInt64LittleEndian(key[8..KeySize]);
        ulong v0 = k0 ^ 0x736f6d6570736575,
            v1 = k1 ^ 0x646f72616e646f6d,
            v2 = k0 ^ 0x6c7967656e657261,
            v3 = k1 ^ 0x7465646279746573;

        var rest = message;
        for (; rest.Length >= 8; rest = rest[8..])
            Absorb(BinaryPrimitives.ReadUInt64LittleEndian(rest), ref v0, ref v1, ref v2, ref v3);

        // The last block: what is left, little-endian, under the message's length in its top byte.
        var last = (ulong)message.Length << 56;
        for (var i = 0; i < rest.Length; i++)
            last |= (ulong)rest[i] << (8 * i);
        Absorb(last, ref v0, ref v1, ref v2, ref v3);

        v2 ^= 0xff;
        for (var i = 0; i < 4; i++)
            Round(ref v0, ref v1, ref v2, ref v3);
        return v0 ^ v1 ^ v2 ^ v3;
    }

    static void Absorb(ulong block, ref ulong v0, ref ulong v1, ref ulong v2, ref ulong v3)
    {
        v3 ^= block;
        Round(ref v0, ref v1, ref v2, ref v3);
        Round(ref v0, ref v1, ref v2, ref v3);
        v0 ^= block;
    }

    static void Round(ref ulong v0, ref ulong v1, ref ulong v2, ref ulong v3)
    {
        v0 += v1;
        v1 = BitOperations.RotateLeft(v1, 13) ^ v0;
        v0 = BitOperations.RotateLeft(v0, 32);
        v2 += v3;
        v3 = BitOperations.RotateLeft(v3, 16) ^ v2;
        v0 += v3;
        v3 = BitOperations.RotateLeft(v3, 21) ^ v0;
        v2 += v1;
        v1 = BitOperations.RotateLeft(v1, 17) ^ v2;
        v2 = BitOperations.RotateLeft(v2, 32);
    }
}
