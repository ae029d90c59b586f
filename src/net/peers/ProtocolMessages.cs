namespace Chromadrift.Net;

// The messages that the networking layer itself exchanges.

record struct PingMessage(double SentAt) : INetMessage;

record struct PongMessage(double SentAt) : INetMessage;

struct ReadyMessage : INetMessage;

struct NotReadyMessage : INetMessage;

/// <summary>Objects that a client sees from now on. All exist before any is filled, as they may refer to each other.</summary>
record struct SpawnMessage(SpawnedObject[]? Objects) : INetMessage;

record struct SpawnedObject(
    uint NetId,
    uint AssetId,
    uint SceneId,
    bool IsOwned,
    bool IsPlayer,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    byte[]? State
);

record struct DespawnMessage(uint NetId) : INetMessage;

/// <summary>A new owner also gets the full state of the components that replicate to their owner only.</summary>
record struct OwnerMessage(uint NetId, bool IsOwned, bool IsPlayer, ReadOnlyMemory<byte> State) : INetMessage;

record struct ChangesMessage(uint NetId, ReadOnlyMemory<byte> State) : INetMessage;

record struct CallMessage(uint NetId, byte Component, ushort Id, ReadOnlyMemory<byte> Arguments) : INetMessage;
