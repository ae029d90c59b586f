/*
 * Stores placements that a look writes to transforms and interface rectangles. The first group
 * works in the parent's space through a Transform; the second holds a UiRect instead and shares no
 * base with it but PropertyRecord. A record left at its defaults is still written: it moves to the
 * local origin, clears the rotation or sets the scale to one.
 */
namespace Quillwren.Controller.Record;

public abstract class TransformRecord : PropertyRecord
{
    public Transform transform = null!;
}

public sealed class TransformPositionRecord : TransformRecord
{
    public Vector3 localPosition;

    public override void Execute() => transform.LocalPosition = localPosition;
}

public sealed class TransformRotationRecord : TransformRecord
{
    public Quaternion localRotation = Quaternion.Identity;

    public override void Execute() => transform.LocalRotation = localRotation;
}

public sealed class TransformScaleRecord : TransformRecord
{
    public Vector3 localScale = Vector3.One;

    public override void Execute() => transform.LocalScale = localScale;
}

public abstract class RectTransformRecord : PropertyRecord
{
    public UiRect rectTransform = null!;
}

public sealed class RectTransformLayoutRecord : RectTransformRecord
{
    public Vector2 anchorMax;
    public Vector2 anchorMin;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta;

    /// <summary>
    /// Place takes the minimum anchor first, the reverse of the fields' order.
    /// </summary>
    public override void Execute() => rectTransform.Place(anchorMin, anchorMax, anchoredPosition, sizeDelta);
}

public sealed class RectTransformPivotRecord : RectTransformRecord
{
    public Vector2 pivot;

    public override void Execute() => rectTransform.Pivot = pivot;
}

public sealed class RectTransformSizeRecord : RectTransformRecord
{
    public Vector2 size;

    public override void Execute() => rectTransform.SizeDelta = size;
}
