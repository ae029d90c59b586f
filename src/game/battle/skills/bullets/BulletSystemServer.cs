namespace Chromadrift.Battle.Skills;

/// <summary>A server system that adds nothing: a bullet's logic is in its actor.</summary>
public class BulletSystemServer : EffectSystemBaseServer;
