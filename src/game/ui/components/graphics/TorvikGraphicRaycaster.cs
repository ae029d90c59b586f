namespace Chromadrift.UI;

/// <summary>Reports only the topmost hit of its canvas, and none for a pointer off the screen.</summary>
public sealed class TorvikGraphicRaycaster : HitTester
{
    public Camera? TargetCamera;

    readonly List<PointerHit> m_RaycastResults = [];

    public override Camera? EventCamera => TargetCamera != null ? TargetCamera : TargetCamera = base.EventCamera;

    public override void Test(PointerEvent e, List<PointerHit> hits)
    {
        if (Vector2.Clamp(e.Position, Vector2.Zero, Screen.Size) != e.Position)
            return;

        m_RaycastResults.Clear();
        base.Test(e, m_RaycastResults);

        // A canvas lists its visuals from back to front.
        if (
            m_RaycastResults is [.., var top]
            && top.Distance >= 0
            && (EventCamera == null || top.Distance <= EventCamera.Far)
        )
            hits.Add(top);
    }
}

/// <summary>An image that the hit test passes over unless it takes hits, as it does with every visual.</summary>
public class TorvikImage : UiImage;

/// <inheritdoc cref="TorvikImage"/>
public class TorvikText : Label;
