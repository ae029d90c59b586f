namespace Chromadrift.Net;

/// <summary>Marks a static class of hand-written pairs: <c>void WriteX(NetWriter, X)</c> and <c>X ReadX(NetReader)</c>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class WireCodecAttribute : Attribute;

/// <summary>Asks for the wire form of a struct that no message, call or replicated member mentions.</summary>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class WireRecordAttribute : Attribute;
