namespace Chromadrift.Bots;

/// <summary>Tests of where a bot may go.</summary>
public static class AITools
{
    const int BoundaryLayer = 19;

    /// <summary>True if the straight line stays within the map.</summary>
    public static bool MapBoundaryRayCast(Vector3 emitPos, Vector3 checkPos) =>
        !Physics.CastRay(emitPos, checkPos - emitPos, Vector3.Distance(emitPos, checkPos), 1 << BoundaryLayer);

    /// <summary>True unless the point is outside a battle royale's safe zone, or within the margin of its edge.</summary>
    public static bool CheckModeRule(Vector3 checkPos, float predictingDistance)
    {
        var zone = SafeZone;
        return zone == null
            || Vector3.Distance(checkPos, zone.Position) <= MathF.Abs(zone.SafeRadius - predictingDistance);
    }

    internal static BattleRoyaleDamageVolume? SafeZone =>
        WorldContext.GameMode is BattleRoyaleGameMode ? GameInstance.Instance.damageVolume : null;
}
