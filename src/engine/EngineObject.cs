namespace Chromadrift.Engine;

/// <summary>Anything that can be destroyed.</summary>
public abstract class EngineObject;
