namespace Chromadrift.Engine;

/// <summary>
/// A copy was refused, as its scene holds as many objects as a scene may. The scene has said so once for each original,
/// so the log passes over this.
/// </summary>
public sealed class SceneFullException(string message) : Exception(message);
