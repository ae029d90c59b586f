namespace Chromadrift.Engine;

/// <summary>Content is missing or wrong. Where a file is at fault, the message begins with its name and line.</summary>
public sealed class ContentException(string message, Exception? cause = null) : Exception(message, cause);
