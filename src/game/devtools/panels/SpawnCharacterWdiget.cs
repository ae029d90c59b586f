namespace Chromadrift.DevTools;

/// <summary>A placeholder window of the panel, with nothing in it yet.</summary>
public sealed class SpawnCharacterWdiget : Component { }
