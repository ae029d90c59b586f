namespace Chromadrift.Engine;

/// <summary>A* over the navigation grid, with the result pulled taut into straight legs.</summary>
sealed class PathFinder(NavGrid grid)
{
    // How far off the grid a start may lie, and how near to its goal a path must end to be complete.
    const float StartRange = 3;
    const float GoalRange = 1;

    // Overrating the distance left spares most of the search; pulling the path taut wins back nearly all it costs.
    const float Greed = 1.25f;

    // A wide agent squeezes past a wall only where the way round is this many times longer.
    const float SqueezeCost = 6;

    const float Diagonal = 1.4142135f;

    readonly Node[] nodes = new Node[grid.CellCount];
    readonly PriorityQueue<int, float> frontier = new();
    readonly List<Vector3> trail = [];
    int search;

    record struct Node(int Search, int Parent, float Cost, bool IsSettled);

    public void Find(Vector3 from, Vector3 to, float radius, NavPath path)
    {
        (from.Y, to.Y) = (0, 0);
        int start = grid.NearestCell(from, StartRange, NavAreas.All);
        if (start == NavGrid.NoCell)
            return;

        // Aiming at the nearest cell that can be reached keeps a hopeless search from flooding the map.
        int goal = grid.NearestCell(to, GoalRange, NavAreas.All);
        bool reachable = goal != NavGrid.NoCell && grid.Region(goal) == grid.Region(start);
        if (!reachable)
            goal = grid.NearestCell(to, float.PositiveInfinity, NavAreas.All, grid.Region(start));

        path.Status = reachable ? NavPathStatus.Complete : NavPathStatus.Partial;
        (from, to) = (grid.NearestIn(start, from), grid.NearestIn(goal, to));
        if (grid.IsClear(from, to, radius))
        {
            path.Points.AddRange(from, to);
            return;
        }

        Search(start, goal, radius);
        trail.Clear();
        trail.Add(to);
        for (int cell = goal; cell != NavGrid.NoCell; cell = nodes[cell].Parent)
            trail.Add(grid.Center(cell));
        trail.Add(from);

        // Pulled from either end in turn, each corner comes to lie against the wall that it rounds.
        PullTaut(trail, path.Points, radius);
        Subdivide(path.Points, trail);
        trail.Reverse();
        PullTaut(trail, path.Points, radius);
    }

    void Search(int start, int goal, float radius)
    {
        int width = grid.Width;
        var (goalRow, goalColumn) = Math.DivRem(goal, width);
        radius = MathF.Min(radius, NavGrid.WidestAgent);
        nodes[start] = new(++search, NavGrid.NoCell, 0, false);
        frontier.Clear();
        frontier.Enqueue(start, 0);

        while (frontier.TryDequeue(out int cell, out _) && cell != goal)
        {
            if (nodes[cell].IsSettled)
                continue;

            nodes[cell].IsSettled = true;
            var (row, column) = Math.DivRem(cell, width);
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int next = cell + dz * width + dx;
                if (!grid.IsOpen(next) || !grid.IsOpen(cell + dx) || !grid.IsOpen(cell + dz * width))
                    continue;

                float step = (dx != 0 && dz != 0 ? Diagonal : 1) * (grid.Clearance(next) < radius ? SqueezeCost : 1);
                float cost = nodes[cell].Cost + step;
                ref var node = ref nodes[next];
                if (node.Search == search && (node.IsSettled || node.Cost <= cost))
                    continue;

                node = new(search, cell, cost, false);
                var (across, along) = (Math.Abs(goalColumn - column - dx), Math.Abs(goalRow - row - dz));
                frontier.Enqueue(
                    next,
                    cost + Greed * (Math.Max(across, along) + (Diagonal - 1) * Math.Min(across, along))
                );
            }
        }
    }

    /// <summary>Keeps only the points at which the view from the previous corner ends.</summary>
    void PullTaut(List<Vector3> points, List<Vector3> corners, float radius)
    {
        corners.Clear();
        corners.Add(points[0]);
        for (int i = 2; i < points.Count; i++)
            if (!grid.IsClear(corners[^1], points[i], radius))
                corners.Add(points[i - 1]);
        corners.Add(points[^1]);
    }

    static void Subdivide(List<Vector3> corners, List<Vector3> points)
    {
        points.Clear();
        for (int i = 1; i < corners.Count; i++)
        {
            int pieces = (int)(Vector3.Distance(corners[i - 1], corners[i]) / NavGrid.CellSize) + 1;
            for (int piece = 0; piece < pieces; piece++)
                points.Add(Vector3.Lerp(corners[i - 1], corners[i], (float)piece / pieces));
        }
        points.Add(corners[^1]);
    }
}
