namespace Chromadrift.Battle.Skills;

/// <summary>The script arguments of an effect's object.</summary>
public class EffectArgs(SceneObject? self) : ScriptArgs(self);
