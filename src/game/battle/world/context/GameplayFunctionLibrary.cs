namespace Chromadrift.Battle.World;

/// <summary>Physics queries that answer with actors.</summary>
public static class GameplayFunctionLibrary
{
    /// <summary>An actor comes once for each of its colliders in the sphere.</summary>
    public static IEnumerable<Actor> SphereOverlapActors(Vector3 origin, float radius, LayerMask layerMask)
    {
        foreach (var collider in Physics.FindAllInSphere(origin, radius, layerMask))
            if (collider.TryGet<Actor>(out var actor))
                yield return actor;
    }
}
