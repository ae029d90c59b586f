namespace Chromadrift.Net;

/// <summary>How a message travels.</summary>
public enum Channel
{
    /// <summary>Arrives once and in order, at any size.</summary>
    Reliable,

    /// <summary>May be lost, repeated or overtaken.</summary>
    Unreliable,
}
