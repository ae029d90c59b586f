namespace Chromadrift.Engine;

/// <summary>
/// Finds the colliders near a place. They are filed in a grid of columns over the ground that wraps around,
/// so the world has no edge and no query visits more than the whole grid.
/// </summary>
static class BroadPhase
{
    const float ColumnWidth = 4;
    const int Side = 64;
    const float FarthestCast = 1e5f;

    static readonly List<Collider>?[] columns = new List<Collider>?[Side * Side];
    static readonly List<Collider> moved = [];
    static readonly List<Collider> found = [];
    static readonly List<Collider> unsettled = [];
    static long visit;

    /// <summary>A rectangle of columns, before wrapping. The default is empty.</summary>
    public readonly record struct Patch(int X, int Z, int Width, int Depth)
    {
        public static Patch Around(Vector3 min, Vector3 max)
        {
            var (x, z) = (Column(min.X), Column(min.Z));
            return new(x, z, Math.Min(Column(max.X) - x + 1, Side), Math.Min(Column(max.Z) - z + 1, Side));
        }

        static int Column(float at) => (int)MathF.Floor(Math.Clamp(at / ColumnWidth, -1e8f, 1e8f));
    }

    /// <summary>Has the collider filed anew before the next query.</summary>
    public static void Refile(Collider collider)
    {
        if (collider.AwaitsFiling)
            return;

        collider.AwaitsFiling = true;
        moved.Add(collider);
    }

    /// <summary>The colliders whose bounds a shape may touch. The list is reused by the next query.</summary>
    public static List<Collider> Near(in Shape shape, LayerMask mask)
    {
        BeginQuery();
        var reach = shape.Reach + new Vector3(Contacts.Margin);
        Collect(shape.Center - reach, shape.Center + reach, mask);
        return found;
    }

    /// <summary>The colliders whose bounds a sweep may touch. The list is reused by the next query.</summary>
    public static List<Collider> Along(in Sweep sweep, LayerMask mask)
    {
        BeginQuery();
        var reach = sweep.Shape.Reach + new Vector3(Contacts.Margin);
        float length = MathF.Min(sweep.Length, FarthestCast);

        // In short pieces, a diagonal sweep visits a band of columns and not their whole rectangle.
        int pieces = length > Side * ColumnWidth ? 1 : (int)(length / ColumnWidth) + 1;
        var piece = sweep.Direction * (length / pieces);
        var from = sweep.Shape.Center;
        for (int i = 0; i < pieces; i++, from += piece)
            Collect(Vector3.Min(from, from + piece) - reach, Vector3.Max(from, from + piece) + reach, mask);
        return found;
    }

    /// <summary>The colliders filed since the contacts last settled, each once.</summary>
    public static List<Collider> Unsettled => unsettled;

    static void Unsettle(Collider collider)
    {
        if (collider.IsUnsettled)
            return;

        collider.IsUnsettled = true;
        unsettled.Add(collider);
    }

    /// <summary>The contacts have caught up with every collider filed so far.</summary>
    public static void Settle()
    {
        foreach (var collider in unsettled)
            collider.IsUnsettled = false;
        unsettled.Clear();
    }

    public static void FileMoved()
    {
        foreach (var collider in moved)
            File(collider);
        moved.Clear();
    }

    static void BeginQuery()
    {
        FileMoved();
        found.Clear();
        visit++;
    }

    static void Collect(Vector3 min, Vector3 max, LayerMask mask)
    {
        var patch = Patch.Around(min, max);
        for (int z = patch.Z; z < patch.Z + patch.Depth; z++)
        for (int x = patch.X; x < patch.X + patch.Width; x++)
        {
            if (ColumnAt(x, z) is not { } column)
                continue;

            foreach (var collider in column)
            {
                if (collider.LastVisit == visit || !Vector3.LessThanOrEqualAll(collider.Min, max))
                    continue;
                if (!Vector3.LessThanOrEqualAll(min, collider.Max))
                    continue;

                collider.LastVisit = visit;
                if (mask.Contains(collider.Layer))
                    found.Add(collider);
            }
        }
    }

    static void File(Collider collider)
    {
        collider.AwaitsFiling = false;
        Unsettle(collider);
        var (old, patch) = (collider.Patch, collider.TakePose() ? Patch.Around(collider.Min, collider.Max) : default);
        if (patch == old)
            return;

        collider.Patch = patch;
        for (int z = old.Z; z < old.Z + old.Depth; z++)
        for (int x = old.X; x < old.X + old.Width; x++)
            ColumnAt(x, z)!.Remove(collider);

        for (int z = patch.Z; z < patch.Z + patch.Depth; z++)
        for (int x = patch.X; x < patch.X + patch.Width; x++)
            (ColumnAt(x, z) ??= []).Add(collider);
    }

    static ref List<Collider>? ColumnAt(int x, int z) => ref columns[(z & (Side - 1)) * Side + (x & (Side - 1))];
}
