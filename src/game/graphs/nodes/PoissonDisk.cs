/*
 * Scatters points by Poisson-disk sampling over a rectangle centred on the object. Get sizes the
 * area and its grid, Spread grows the set outward from a first point near the middle, and Get then
 * tries to fill what is missing at random. The grid of cells lets IsCrowded look only at near
 * neighbours.
 */
using Forgeloom.Runtime.Common;

namespace Chromadrift.Graphs;

/// <summary>
/// Well-spaced walkable points in a rectangle around the script's own object; none without an object. A shortfall is
/// made up without spacing.
/// </summary>
public sealed class PoissonDisk : PropertyTypeGetVector3List
{
    public float width;
    public float height;
    public float pointNum;

    /// <summary>The spacing. Each new point lies between this and <see cref="maxDistance"/> from an earlier one.</summary>
    public float minDistance;
    public float maxDistance;

    /// <summary>Tries for each step.</summary>
    public float sampleNum = 10;

    public override string String => "Gets Nonver-lapping Points In The Rect";

    public override List<Vector3> Get(ScriptArgs args)
    {
        // The rectangle shrinks to whole cells, each so small that it holds one point at most.
        var cellSize = minDistance / 1.4142135f;
        // Width 10 and a spacing of 2 give cells of 1.414, of which 7 fit, so the side becomes
        // 9.9.
        var size = Vector2.Truncate(new Vector2(width, height) / cellSize) * cellSize;
        // Negated so that NaN is caught too: a minDistance of 0 makes the size infinity times 0.
        if (!(size.X > 0 && size.Y > 0) || args.Self == null)
            return [];

        var area = new Rect(args.Self.Transform.Position.XZ - size / 2, size);
        var points = Spread(area, cellSize);
        // One try for each missing point, so the list can still end up short.
        for (var missing = pointNum - points.Count; missing > 0; missing--)
            if (TryWalkable(RandomIn(area, 0, 1), out var point))
                points.Add(point);
        return points;
    }

    static Vector3 RandomIn(Rect area, float from, float to) =>
        (area.Min + area.Size * new Vector2(Chance.Range(from, to), Chance.Range(from, to))).OnFloor;

    static bool TryWalkable(Vector3 probe, out Vector3 point) =>
        Navigation.TryFindNearest(probe, 0.1f, NavAreas.Walkable, out point);

    List<Vector3> Spread(Rect area, float cellSize)
    {
        List<Vector3> points = [];
        List<Vector3> waiting = [];
        Dictionary<Int2, Vector3> cells = [];

        for (var i = 0; i < sampleNum && points.Count == 0; i++)
            TryAdd(RandomIn(area, 0.25f, 0.75f));
        // Each point serves once as a centre and is then dropped, so the loop ends even when the
        // rectangle is full.
        while (waiting.Count > 0 && points.Count < pointNum)
        {
            var centre = AlgoImpl.RandomOne(waiting);
            waiting.Remove(centre);
            for (var i = 0; i < sampleNum && points.Count < pointNum; i++)
                TryAdd(Around(centre));
        }
        return points;

        void TryAdd(Vector3 candidate)
        {
            var offset = (candidate.XZ - area.Min) / cellSize;
            var cell = new Int2(Maths.Floor(offset.X), Maths.Floor(offset.Y));
            if (
                !area.Contains(candidate.XZ)
                || cells.ContainsKey(cell)
                || !TryWalkable(candidate, out var point)
                || IsCrowded(candidate, cell, cells)
            )
                return;

            cells[cell] = point;
            points.Add(point);
            waiting.Add(point);
        }
    }

    /// <summary>
    /// An unusable range, such as 2 to 1, gives the centre itself, which TryAdd then turns down as
    /// taken or too close.
    /// </summary>
    Vector3 Around(Vector3 centre) =>
        minDistance < 0 || maxDistance < minDistance || maxDistance <= 0
            ? centre
            : centre
                + Quaternion.FromYaw(Chance.Range(-180, 180))
                    * Vector3.Forward
                    * Chance.Range(minDistance, maxDistance);

    /// <summary>
    /// Covers the 5 by 5 block around the cell: near 7 is the offset (0, -1). Two whole cells, 2.83
    /// for a spacing of 2, separate the candidate from any cell farther out.
    /// </summary>
    bool IsCrowded(Vector3 candidate, Int2 cell, Dictionary<Int2, Vector3> cells)
    {
        for (var near = 0; near < 25; near++)
            if (
                cells.TryGetValue(cell + new Int2(near % 5 - 2, near / 5 - 2), out var other)
                && Vector3.Distance(other, candidate) < minDistance
            )
                return true;
        return false;
    }
}
