namespace Chromadrift.Engine;

// How content writes a rectangle: { anchor: topRight, size: [300, 80], margin: 20 }.
public sealed partial class UiRect : IAfterLoad
{
    /// <summary>Stands for both anchors and the pivot. Left out, it is the centre when there is a size, else the whole parent.</summary>
    [Stored]
    Anchor? anchor;

    /// <summary>Keeps it away from the parent's edges that it is anchored to.</summary>
    [Stored]
    Padding? margin;

    [Stored]
    Vector2? anchorMin,
        anchorMax,
        pivot,
        ownSize;

    [Stored]
    Vector2 at,
        size;

    /// <summary>Whether an object that content gives no transform of its own gets a rectangle.</summary>
    internal static bool IsImplied(IEnumerable<Type> components, Transform? parent) =>
        parent is UiRect || components.Any(type => type.IsAssignableTo(typeof(UiComponent)));

    // Works the shorthands in and drops them, so that a copy is not moved a second time.
    void IAfterLoad.OnAfterLoad()
    {
        if (anchor != null || (anchorMin == null && anchorMax == null))
        {
            var (min, max) = (anchor ?? (size == default ? Anchor.Fill : Anchor.Center)).Corners();
            (anchorMin, anchorMax) = (min, max);
            pivot ??= (min + max) / 2;

            // A size that a base template gave does not add to a stretch.
            size *= Vector2.One - (max - min);
        }

        Vector2 stretches = new(AnchorMin.X == AnchorMax.X ? 0 : 1, AnchorMin.Y == AnchorMax.Y ? 0 : 1);
        ownSize ??= size * (Vector2.One - stretches);
        if (margin is { } inset)
        {
            Vector2 low = new(inset.Left, inset.Bottom),
                high = new(inset.Right, inset.Top);
            at += low * (Vector2.One - Pivot) - high * Pivot;
            size -= (low + high) * stretches;
        }
        (anchor, margin) = (null, null);
        Invalidate();
    }
}
