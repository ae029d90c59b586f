namespace Chromadrift.Battle.Effects;

/// <summary>A hook has no systems: it only occupies its place in the table for its lifetime.</summary>
[ExposeToDataAccessTable]
public sealed class SOHookData : SOEffectBase;
