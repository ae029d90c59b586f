namespace Chromadrift.Engine;

/// <summary>Lets pointers hit the visuals of the canvas on its object. A nested canvas needs one of its own.</summary>
public class HitTester : Component
{
    /// <summary>Passes over visuals that are seen from behind.</summary>
    public bool IgnoresReversed = true;

    /// <summary>
    /// Whether its canvas holds the game's own controls, as a match's sticks: a mouse button pressed over it is the
    /// game's, where one pressed over any other canvas is that canvas's (<see cref="Mouse.IsHeldInGame"/>).
    /// </summary>
    public bool IsGameControls;

    public Canvas Canvas => Get<Canvas>()!;

    public virtual Camera? EventCamera => Canvas.EventCamera;

    /// <summary>Adds what lies under the pointer, in any order.</summary>
    public virtual void Test(PointerEvent e, List<PointerHit> hits)
    {
        var camera = EventCamera;
        var forward = camera == null ? Vector3.UnitZ : camera.Transform.Forward;
        var visuals = Canvas.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var visual = visuals[i];
            if (
                !visual.IsHitAt(e.Position, camera)
                || IgnoresReversed && Vector3.Dot(forward, visual.Transform.Forward) <= 0
            )
                continue;

            float distance = camera == null ? 0 : camera.WorldToScreen(visual.Transform.Position).Z;
            hits.Add(new(visual.SceneObject, this, visual.Depth, distance));
        }
    }
}
