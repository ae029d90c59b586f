namespace Chromadrift.Engine;

/// <summary>A visual as it is to be drawn in this frame.</summary>
/// <param name="Alpha">The product of the groups around it.</param>
/// <param name="Clip">In screen pixels.</param>
public readonly record struct ShownVisual(Visual Visual, Matrix4x4 ToWorld, float Alpha, Rect? Clip);

// Once a frame, the tree below each outermost canvas is flattened into lists for drawing and hit tests.
public sealed partial class Canvas
{
    readonly List<Visual> visuals = [];
    readonly List<ShownVisual> shown = [];

    /// <summary>The enabled visuals whose nearest canvas this is, back to front, transparent ones included.</summary>
    public IReadOnlyList<Visual> Visuals => visuals;

    /// <summary>What to draw, back to front. Empty for a nested canvas that does not sort on its own.</summary>
    public ReadOnlySpan<ShownVisual> Shown => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shown);

    record struct Surroundings(Canvas Nearest, Canvas Sorter, Camera? Camera, float Alpha, Rect? Clip);

    internal void Forget()
    {
        foreach (var visual in visuals)
            visual.Depth = -1;
        visuals.Clear();
        shown.Clear();
    }

    internal void Gather() => Gather(Rect, new(this, this, EventCamera, 1, null));

    static void Gather(Transform node, Surroundings around)
    {
        var components = node.SceneObject.Components;
        Clipper? clipper = null;
        Visual? visual = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: false }:
                    return;
                case { Enabled: false }:
                    break;
                case Canvas { OverrideSorting: true } canvas:
                    (around.Nearest, around.Sorter, around.Clip) = (canvas, canvas, null);
                    break;
                case Canvas canvas:
                    around.Nearest = canvas;
                    break;
                case UiGroup group:
                    around.Alpha = (group.IgnoreParentGroups ? 1 : around.Alpha) * Math.Clamp(group.Alpha, 0, 1);
                    break;
                case Clipper clips:
                    clipper = clips;
                    break;
                case Visual found:
                    visual = found;
                    break;
            }
        }

        if (visual != null)
            Show(visual, around);
        if (clipper != null)
        {
            var bounds = clipper.ScreenBounds(around.Camera);
            around.Clip = around.Clip?.Intersection(bounds) ?? bounds;
        }
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is { SceneObject.IsActiveSelf: true } child)
                Gather(child, around);
    }

    static void Show(Visual visual, in Surroundings around)
    {
        visual.Depth = Canvases.NextDepth++;
        around.Nearest.visuals.Add(visual);
        if (around.Alpha * visual.Color.A * visual.Tint.A <= 0)
            return;

        // Text may run over its rectangle, so only pictures are dropped for lying outside the clip.
        if (around.Clip is { } clip && visual is not Label && !clip.Overlaps(visual.Rect.ScreenBounds(around.Camera)))
            return;
        around.Sorter.shown.Add(new(visual, visual.Rect.LocalToWorld, around.Alpha, around.Clip));
    }
}
