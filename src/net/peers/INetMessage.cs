namespace Chromadrift.Net;

/// <summary>A struct that can be sent on its own. Its fields travel in declaration order.</summary>
public interface INetMessage;

/// <summary>The id that tags a message type on the wire.</summary>
static class MessageId<T>
    where T : struct, INetMessage
{
    public static readonly uint Value = NetHash.Of(TypeNames.Of(typeof(T)));
}
