namespace Chromadrift.Bots;

/// <summary>What many tasks need to know of the match and its ground.</summary>
static class BotSenses
{
    const float NavigationSlack = 0.1f;

    public static GameWorldServer World => GameWorldManagerServer.MGameWorldList[0];

    public static UnorderedList<CharacterServer> Characters => World.MCharacterServerManager.MCharacterServerList;

    public static bool IsReachable(Vector3 point, out Vector3 onGround) =>
        Navigation.TryFindNearest(point, NavigationSlack, NavAreas.Walkable, out onGround);

    public static bool IsInBase(Vector3 point) =>
        Navigation.TryFindNearest(point, NavigationSlack, NavAreas.Spawn, out _);

    public static Vector3 Turned(this Vector3 direction, float degrees) => Quaternion.FromYaw(degrees) * direction;

    /// <summary>A random point of the ring sector around <paramref name="direction"/>.</summary>
    public static Vector3 InSector(Vector3 centre, Vector3 direction, float inner, float outer, float degrees) =>
        centre + (direction * Chance.Range(inner, outer)).Turned(Chance.Range(-degrees / 2, degrees / 2));

    /// <summary>The element with the lowest key, or the highest; the first of them on a tie.</summary>
    public static T? Best<T, TState>(IReadOnlyList<T> items, bool highest, TState state, Func<T, TState, float> key)
        where T : class
    {
        (T? Item, float Key) best = default;
        for (var i = 0; i < items.Count; i++)
        {
            if (EngineObject.IsMissing(items[i]))
                continue;

            var candidate = key(items[i], state);
            if (best.Item == null || (highest ? candidate > best.Key : candidate < best.Key))
                best = (items[i], candidate);
        }
        return best.Item;
    }

    public static T? ByDistance<T>(IReadOnlyList<T> items, Vector3 from, bool farthest = false)
        where T : Component =>
        Best(items, farthest, from, static (item, from) => Vector3.DistanceSquared(item.Transform.Position, from));

    /// <summary>Inserts after every element that is as near or nearer.</summary>
    public static void InsertByDistance<T>(List<T> sorted, T item, Vector3 from, Func<T, Vector3> position)
    {
        var distance = Vector3.DistanceSquared(position(item), from);
        var at = sorted.Count;
        while (at > 0 && Vector3.DistanceSquared(position(sorted[at - 1]), from) > distance)
            at--;
        sorted.Insert(at, item);
    }
}
