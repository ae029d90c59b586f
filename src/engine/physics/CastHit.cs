namespace Chromadrift.Engine;

/// <summary>Where a ray or a moving shape met a collider.</summary>
/// <param name="Point">On the collider's surface.</param>
/// <param name="Normal">Away from the collider; against the cast when it began inside.</param>
/// <param name="Distance">Travelled up to the touch; 0 when the cast began inside.</param>
public readonly record struct CastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
