using System.Diagnostics.CodeAnalysis;
using Google.Protobuf;

namespace Chromadrift.Battle.World;

/// <summary>Turns protocol messages into bytes and back.</summary>
public static class ProtobufferTool
{
    public static byte[] Serialize(IMessage message) => message.ToByteArray();

    /// <exception cref="InvalidProtocolBufferException">The bytes are malformed.</exception>
    public static T Deserialize<T>(byte[] bytes)
        where T : IMessage, new()
    {
        // From a span, which parses in place; from the array itself a reader object would be made for each message.
        var message = new T();
        message.MergeFrom((ReadOnlySpan<byte>)bytes);
        return message;
    }

    /// <summary>For a peer's packet, which is dropped if it has no body or a malformed one.</summary>
    public static bool TryDeserialize<T>(byte[]? bytes, [NotNullWhen(true)] out T? message)
        where T : class, IMessage, new()
    {
        try
        {
            message = bytes != null ? Deserialize<T>(bytes) : null;
        }
        catch (InvalidProtocolBufferException)
        {
            message = null;
        }
        return message != null;
    }
}

/// <summary>Shorthands for packets.</summary>
public static class BattleServerExtension
{
    public static byte[] Serialize(this IMessage message) => ProtobufferTool.Serialize(message);

    /// <summary>0 if the enumeration cannot hold the number.</summary>
    public static T Enum<T>(this int value)
        where T : struct, Enum => System.Enum.TryParse<T>($"{value}", out var parsed) ? parsed : default;
}
