namespace Chromadrift.Net;

/// <summary>A peer sent bytes that break the protocol.</summary>
public sealed class WireException(string message) : Exception(message);
