namespace Chromadrift.Engine;

/// <summary>Where one can walk, and how to get there. It is baked from the scenery whenever a scene loads.</summary>
public static class Navigation
{
    /// <summary>How far all navigable ground lies from walls and edges.</summary>
    public const float AgentRadius = 0.5f;

    static readonly string[] areaNames = ["Walkable", "Not Walkable", "Spawn"];
    static readonly List<Shape> carved = [];
    static NavGrid? grid;
    static PathFinder? finder;
    static NavTriangles? triangles;
    static int version;

    internal static List<NavZone> Zones { get; } = [];
    internal static List<NavBlocker> Blockers { get; } = [];

    /// <summary>All navigable ground. The same object is returned until that changes.</summary>
    public static NavTriangles Triangles
    {
        get
        {
            var current = Grid;
            return triangles ??= current.Triangulate();
        }
    }

    /// <summary>Goes up whenever the navigable ground changes.</summary>
    internal static int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    internal static NavGrid Grid
    {
        get
        {
            Refresh();
            return grid!;
        }
    }

    /// <summary>The bit of <see cref="NavAreas"/> that has this name, or -1.</summary>
    public static int AreaIndex(string name) => Array.IndexOf(areaNames, name);

    /// <summary>
    /// Reads the scenery: the solid colliders that have no body, except characters and bullets.
    /// Call it after building a level by code.
    /// </summary>
    public static void Bake()
    {
        BroadPhase.FileMoved();
        var (floors, walls) = (new List<Shape>(), new List<Shape>());
        var (passing, water) = (LayerMask.Of("Character", "Bullet"), LayerMask.Of("Water"));
        foreach (var collider in Physics.Colliders)
        {
            if (!collider.IsPresent || collider.IsTrigger || collider.Body != null || passing.Contains(collider.Layer))
                continue;
            (NavGrid.IsFloor(collider.Shape) && !water.Contains(collider.Layer) ? floors : walls).Add(collider.Shape);
        }

        grid = new(floors, walls, Zones.Select(zone => (zone.Shape, zone.Area)), AgentRadius);
        finder = null;
        carved.Clear();
        NoteChange();
    }

    /// <summary>Finds the nearest navigable point within a range. Height counts: the ground lies at y = 0.</summary>
    public static bool TryFindNearest(Vector3 point, float range, NavAreas areas, out Vector3 nearest)
    {
        int cell = IsFinite(point) && range >= 0 ? Grid.NearestCell(point, range, areas) : NavGrid.NoCell;
        nearest = cell == NavGrid.NoCell ? point : grid!.NearestIn(cell, point);
        return cell != NavGrid.NoCell;
    }

    /// <summary>
    /// Fills a path, ignoring height. It is complete if it gets within a unit of the goal. It keeps a
    /// <paramref name="radius"/> above <see cref="AgentRadius"/> from walls wherever there is room.
    /// </summary>
    /// <returns>Whether there is a path, complete or partial.</returns>
    public static bool FindPath(Vector3 from, Vector3 to, NavPath path, float radius = AgentRadius)
    {
        path.Clear();
        path.Goal = to;
        if (!IsFinite(from) || !IsFinite(to) || !float.IsFinite(radius))
            return false;

        var current = Grid;
        (finder ??= new(current)).Find(from, to, radius, path);
        return path.Status != NavPathStatus.None;
    }

    internal static void FollowScenes()
    {
        Scenes.Loaded += (_, _) => Bake();
        Scenes.Unloaded += _ => grid = null;
    }

    static bool IsFinite(Vector3 point) => float.IsFinite(point.LengthSquared());

    static void Refresh()
    {
        if (grid == null)
            Bake();
        if (BlockersAreCarved())
            return;

        carved.Clear();
        carved.AddRange(Blockers.Select(blocker => blocker.Shape));
        grid!.Carve(carved.Where(shape => shape.IsFinite));
        NoteChange();
    }

    static bool BlockersAreCarved()
    {
        if (carved.Count != Blockers.Count)
            return false;

        for (int i = 0; i < carved.Count; i++)
            if (carved[i] != Blockers[i].Shape)
                return false;
        return true;
    }

    static void NoteChange()
    {
        triangles = null;
        version++;
    }
}
