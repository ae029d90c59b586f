using System.Buffers.Binary;
using Pbproto;

namespace OstrelleFramework.Network;

/// <summary>The header of a frame on the backend link: mark, mode, packet type and body length, little-endian.</summary>
public readonly record struct BackendFrame(int Mark, int Mode, int PktId, int BodyLength)
{
    public const int HeaderLength = 8;
    public const int MaxBodyLength = 16 << 20;

    /// <summary>The whole frame.</summary>
    public static byte[] Wrap(PktType type, ReadOnlySpan<byte> body)
    {
        var frame = new byte[HeaderLength + body.Length];
        frame[0] = (byte)PktParam.PktMark;
        frame[1] = (byte)PktMode.Default;
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(2), (ushort)type);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), body.Length);
        body.CopyTo(frame.AsSpan(HeaderLength));
        return frame;
    }

    /// <summary>The mark and the mode are taken as they come.</summary>
    /// <exception cref="InvalidDataException">The body's length is negative or beyond the limit.</exception>
    public static BackendFrame Read(ReadOnlySpan<byte> bytes)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (length is < 0 or > MaxBodyLength)
            throw new InvalidDataException($"A frame's body cannot be {length} bytes long.");

        return new(bytes[0], bytes[1], BinaryPrimitives.ReadUInt16LittleEndian(bytes[2..]), length);
    }
}
