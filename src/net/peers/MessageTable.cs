/*
 * Routes a received message to the one handler registered for its type. Add wraps the typed
 * handler in a closure that reads the body, so Dispatch needs only the leading id to pick it.
 * Dispatch then decides from the kind of exception whether the sender loses its connection.
 */
namespace Chromadrift.Net;

/// <summary>One side's message handlers, and the boundary at which a peer's bad bytes stop.</summary>
sealed class MessageTable
{
    readonly Dictionary<uint, Handler> handlers = [];

    /// <summary>The ids of the messages that have a handler.</summary>
    internal IEnumerable<uint> Ids => handlers.Keys;

    sealed record Handler(Type Type, bool RequiresAuthentication, Action<NetConnection, NetReader> Run);

    public void Add<T>(Action<NetConnection, T> handle, bool requireAuthentication = true)
        where T : struct, INetMessage
    {
        // Ids are hashes of type names, so two types can collide, which throws here. Adding the
        // same type again passes and replaces its handler.
        if (handlers.TryGetValue(MessageId<T>.Value, out var rival) && rival.Type != typeof(T))
            throw new InvalidOperationException($"The messages {typeof(T)} and {rival.Type} share an id.");

        handlers[MessageId<T>.Value] = new(
            typeof(T),
            requireAuthentication,
            (from, body) => handle(from, body.Read<T>())
        );
    }

    public void Remove<T>()
        where T : struct, INetMessage => handlers.Remove(MessageId<T>.Value);

    /// <summary>
    /// Expects the layout that NetConnection.Pack writes: the id, then the body, which the handler
    /// reads from where the id ended.
    /// </summary>
    public void Dispatch(NetConnection sender, ReadOnlyMemory<byte> message, Channel channel)
    {
        try
        {
            using var reader = NetReader.Rent(message);
            var id = reader.Read<uint>();
            if (!handlers.TryGetValue(id, out var handler))
                throw new WireException($"Message {id} has no handler.");

            // An unreliable message may overtake the reliable one that completes the authentication.
            if (sender.IsAuthenticated || !handler.RequiresAuthentication)
                handler.Run(sender, reader);
            else if (channel == Channel.Reliable)
                throw new WireException($"{handler.Type.Name} came before authentication.");
        }
        catch (WireException error)
        {
            // Also reached from inside handlers: a spawn entry with NetId 0 makes NetClient.Create
            // throw, which closes the connection.
            sender.Drop(error.Message);
        }
        catch (Exception error)
        {
            // Other exceptions cost only this message; the connection stays open.
            Log.Exception(error);
        }
    }
}
