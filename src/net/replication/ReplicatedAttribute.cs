namespace Chromadrift.Net;

/// <summary>Keeps a partial property of a <see cref="NetComponent"/> the same on the clients as on the server.</summary>
/// <param name="hook">Names a method <c>(T before, T now)</c> that runs where a client sees the value change.</param>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ReplicatedAttribute(string? hook = null) : Attribute
{
    public string? Hook => hook;
}
