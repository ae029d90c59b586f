/*
 * Keeps the tutorial's masks in a list of slots, each mask built on a copy of a shape template
 * under one container. AddMask returns the slot's index, and the caller hands that id back to
 * RemoveMask. Late in each frame the background is matched to whether a mask is up and the masks
 * are updated. Hit tests ask the masks in turn.
 */
namespace Chromadrift.Battle.Match;

/// <summary>
/// The tutorial's masks. While any mask is up, a pointer reaches what lies beneath only through the hole of an
/// interactive mask; elsewhere this object takes it.
/// </summary>
public sealed class TutorialMaskManager : Component, IHitFilter
{
    public enum EMaskShape
    {
        Sphere = 0,
        Rect = 1,
    }

    public Transform container = null!;
    public SceneObject SphereMask = null!;
    public SceneObject RectMask = null!;
    public SceneObject? background;

    // A mask's id is its slot; a freed slot is given to the next mask.
    readonly List<TutorialMaskInstance?> masks = [];

    public int Count => masks.Count(mask => mask != null);

    public IEnumerable<TutorialMaskInstance> Masks => masks.OfType<TutorialMaskInstance>();

    public int AddMask(
        EMaskShape shape,
        Transform? focusTarget,
        bool screenSpace,
        bool interactive,
        Vector3 specifiedPosition,
        Vector3 positionDelta,
        Vector3 sizeDelta
    )
    {
        var copy = (shape == EMaskShape.Sphere ? SphereMask : RectMask).Instantiate(container);
        var mask = new TutorialMaskInstance(
            copy.Transform,
            focusTarget,
            specifiedPosition,
            screenSpace,
            interactive,
            positionDelta,
            sizeDelta
        );
        copy.SetActive(true);
        // The first freed slot is reused: with ids 0, 1 and 2 in use and 1 removed, the next mask
        // gets 1. An id must therefore not be kept after its removal, or it may name a newer mask.
        var id = masks.IndexOf(null);
        if (id < 0)
        {
            id = masks.Count;
            masks.Add(mask);
        }
        else
            masks[id] = mask;
        mask.Place();
        RefreshBackground();
        return id;
    }

    public void RemoveMask(int id)
    {
        if (id < 0 || id >= masks.Count || masks[id] is not { } mask)
            return;

        mask.Clear();
        // The slot is emptied, not taken out of the list, because the ids of later masks would
        // shift.
        masks[id] = null;
        RefreshBackground();
    }

    public void RemoveAll()
    {
        foreach (var mask in Masks)
            mask.Clear();
        masks.Clear();
        RefreshBackground();
    }

    /// <summary>
    /// One mask whose Filter returns true is enough to take the pointer, so overlapping masks let
    /// it through only where they agree. Without masks the result is false.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        Masks.Any(mask => mask.Filter(screenPoint, eventCamera));

    bool IHitFilter.AllowsHit(Vector2 screenPoint, Camera? camera) => IsRaycastLocationValid(screenPoint, camera);

    protected override void OnLateUpdate()
    {
        RefreshBackground();
        foreach (var mask in Masks)
            mask.Update();
    }

    protected override void OnDestroy() => RemoveAll();

    void RefreshBackground()
    {
        if (background != null)
            background.SetActive(Count > 0);
    }
}
