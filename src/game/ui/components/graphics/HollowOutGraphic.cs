namespace Chromadrift.UI;

/// <summary>A plane with a rectangular hole, through which pointers can reach what lies behind.</summary>
public sealed class HollowOutGraphic : Visual, IHitFilter, IClickListener, IDragListener
{
    const int BlockEverywhere = 1;
    const int BlockNowhere = 2;

    static readonly int[] triangles = [4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4];

    public UiRect? filter;

    /// <summary>1 stops pointers everywhere, 2 nowhere, anything else outside the filter.</summary>
    public int IsRayCast;

    /// <summary>Widens the hole that is drawn, but not the one for pointers.</summary>
    public float outWidth;

    public void SetFilter(UiRect? rect)
    {
        filter = rect;
        MarkMeshStale();
    }

    public void SetRayCast(int mode) => IsRayCast = mode;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) =>
        IsRayCast switch
        {
            BlockEverywhere => true,
            BlockNowhere => false,
            _ => filter == null || !filter.ContainsScreenPoint(screenPoint, camera),
        };

    /// <summary>The box around the child's corners, in the root's space.</summary>
    public static (Vector3 Center, Vector3 Extents) GetFilterBound(Transform root, UiRect child)
    {
        var corners = Enumerable.Range(0, 4).Select(index => root.ToLocalPoint(child.WorldCorner(index))).ToArray();
        var (min, max) = (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
        return ((min + max) / 2, (max - min) / 2);
    }

    public void OnClick(PointerEvent e) => Log.Info("测试测试测试");

    /// <summary>Takes the drag, so that nothing around it does.</summary>
    public void OnDrag(PointerEvent e) { }

    bool IHitFilter.AllowsHit(Vector2 screenPoint, Camera? camera) => IsRaycastLocationValid(screenPoint, camera);

    protected override void BuildMesh(UiMesh mesh)
    {
        if (filter == null)
        {
            base.BuildMesh(mesh);
            return;
        }

        var (center, extents) = GetFilterBound(Rect, filter);
        var reach = extents.XY + new Vector2(outWidth);
        AddCorners(Rect.Area.Min, Rect.Area.Max);
        AddCorners(center.XY - reach, center.XY + reach);
        mesh.Indices.AddRange(triangles);

        void AddCorners(Vector2 min, Vector2 max)
        {
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(min.X, max.Y), max, new(max.X, min.Y), min])
                mesh.AddVertex(corner, Color);
        }
    }
}
