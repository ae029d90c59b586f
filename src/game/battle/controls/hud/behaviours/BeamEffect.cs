/*
 * Redraws its lines in each late update as two world-space points, so the beam follows ends that
 * move. With the block test on, a ray from the source pulls the far end back to the point it hits.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Stretches lines from a source to a target, or to what stands in the way. A missing end is the beam itself.</summary>
public sealed class BeamEffect : Component
{
    public LineDrawer[] lineRenderers = [];
    public Transform? source;
    public Transform? target;
    public LayerMask blockLayer;
    public bool blockTest;

    protected override void OnCreate()
    {
        if (lineRenderers.Length == 0)
            lineRenderers = [.. GetAllInChildren<LineDrawer>()];
    }

    protected override void OnLateUpdate()
    {
        var (from, to) = (
            (source != null ? source : Transform).Position,
            (target != null ? target : Transform).Position
        );
        // Ends in the same place give no direction to cast along, so the ray is skipped. It is
        // only as long as the beam, so nothing behind the target shortens it.
        if (
            blockTest
            && !from.IsSame(to)
            && Physics.CastRay(
                from,
                (to - from).Normalized,
                Vector3.Distance(from, to),
                blockLayer,
                out var hit,
                triggers: false
            )
        )
            to = hit.Point;

        foreach (var line in lineRenderers)
        {
            line.InWorldSpace = true;
            line.Points.Clear();
            line.Points.AddRange(from, to);
        }
    }
}
