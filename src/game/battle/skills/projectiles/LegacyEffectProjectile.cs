namespace Chromadrift.Battle.Skills;

/// <summary>A plain projectile, under the name that older templates use.</summary>
public class LegacyEffectProjectile : Projectile;
