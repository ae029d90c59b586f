/*
 * Stores single writes to objects, images and groups, which a look carries out when it is switched
 * to. ViewStatus runs them in list order, so the last of two writes to the same property stands.
 * Nothing is saved beforehand: a property changes back only if another look has a record for it.
 */
namespace Quillwren.Controller.Record;

/// <summary>A value that a look writes to one element.</summary>
public abstract class PropertyRecord
{
    /// <summary>
    /// Compared by reference to find the records of a destroyed element; Execute does not need it.
    /// </summary>
    public ControllerRecordComp? comp;

    public abstract void Execute();
}

public sealed class DisplayRecord : PropertyRecord
{
    public SceneObject gameObject = null!;
    public bool status;

    public override void Execute() => gameObject.SetActive(status);
}

/// <summary>
/// Writes all four settings together, so one left at its default still overwrites the group's.
/// </summary>
public sealed class CanvasGroupRecord : PropertyRecord
{
    public UiGroup canvasGroup = null!;
    public float alpha = 1;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public override void Execute() =>
        (canvasGroup.Alpha, canvasGroup.Interactable, canvasGroup.TakesHits, canvasGroup.IgnoreParentGroups) = (
            alpha,
            interactable,
            blocksRaycasts,
            ignoreParentGroups
        );
}

public abstract class ImageRecord : PropertyRecord
{
    public UiImage image = null!;
}

public sealed class ImageColorRecord : ImageRecord
{
    public Color color;

    public override void Execute() => image.Color = color;
}

public sealed class ImageMaterialRecord : ImageRecord
{
    public Material? material;

    public override void Execute() => image.Material = material;
}

public sealed class ImageSourceRecord : ImageRecord
{
    public Picture? source;

    public override void Execute() => image.Picture = source;
}
