namespace Chromadrift.Battle.World;

/// <summary>Server to client: leave, and do not come back by yourself.</summary>
public struct KickOutPlayerMessage : INetMessage;

/// <summary>Part of the match protocol, though nothing sends it.</summary>
public struct PreloadManifestsMessage : INetMessage;
